namespace Playroom.Widgets;

/// <summary>Lets an animation event reach authored listeners.</summary>
public sealed class AnimEvents : Component
{
    public UIEvent customEvent = new();

    public void CallEvents()
    {
        Log.Debug("___CallEvents");
        customEvent.Invoke();
    }
}
