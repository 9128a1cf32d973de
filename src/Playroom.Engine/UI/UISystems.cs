namespace Playroom.Engine;

/// <summary>Adds the UI's engine systems (touch events, drawing) once per engine.</summary>
public static class UISystems
{
    public static void Install(GameEngine engine) => Ensure(engine);

    internal static void Ensure(GameEngine engine)
    {
        if (engine.GetSystem<EventSystem>() == null) engine.AddSystem(new EventSystem(engine));
        if (engine.GetSystem<UIRenderer>() == null) engine.AddSystem(new UIRenderer(engine));
    }
}
