namespace Playroom.Engine;

/// <summary>
/// A factory for a fresh object tree with its components wired. The tree is built detached,
/// so nothing wakes until it is placed under a live parent.
/// </summary>
public sealed class Template
{
    private readonly Func<SceneObject> _build;

    public Template(string name, Func<SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>Builds one tree, or logs the failure and returns null.</summary>
    public SceneObject? Build()
    {
        try
        {
            return _build();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Template '{Name}' failed to build");
            return null;
        }
    }
}
