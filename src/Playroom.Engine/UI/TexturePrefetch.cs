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
                // At the size the screen will most likely show it, its canvas's scale.
                t.Prefetch(t.filterMode == FilterMode.Bilinear ? g.canvas?.scaleFactor ?? 1f : 1f);
                started++;
            }
        return started;
    }
}
