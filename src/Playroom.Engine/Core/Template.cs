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

    /// <summary>Builds one tree, or logs the failure to <paramref name="log"/> and returns null (without a log it is thrown).</summary>
    public SceneObject? Build(Log? log = null)
    {
        try
        {
            return _build();
        }
        catch (Exception e) when (log != null)
        {
            log.Exception(e, $"Template '{Name}' failed to build");
            return null;
        }
    }
}
