namespace Playroom.Engine;

/// <summary>
/// A scene loading in the background. Progress stops at 0.9 while activation is held back;
/// once allowed, the scene becomes active on the next frame and the operation is done.
/// </summary>
public sealed class SceneLoadOperation : AsyncOperation
{
    internal SceneLoadOperation(SceneDefinition definition, LoadSceneMode mode, float loadSeconds)
    {
        Definition = definition;
        Mode = mode;
        LoadSeconds = loadSeconds;
    }

    internal SceneDefinition Definition { get; }
    internal LoadSceneMode Mode { get; }
    internal float LoadSeconds { get; }
    internal double Elapsed;
    internal Scene? Built;

    public bool allowSceneActivation { get; set; } = true;
}
