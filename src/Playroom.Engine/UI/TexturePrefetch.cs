namespace Playroom.Engine;

/// <summary>Decodes ahead, on workers, the pictures a part of the scene will show, so that showing it does not wait.</summary>
public static class TexturePrefetch
{
    /// <summary>Every picture drawn by <paramref name="root"/> and its children, hidden ones included.</summary>
    public static int Under(SceneObject root)
    {
        var started = 0;
        foreach (var g in root.GetComponentsInChildren<Graphic>(includeInactive: true))
            if (g.mainTexture is { AwaitsFirstDecode: true } t)
            {
                t.Prefetch();
                started++;
            }
        return started;
    }
}
