namespace Playroom.Engine;

/// <summary>Runs the layout controllers (groups, fitters) of every canvas, parents before children.</summary>
public static class UILayout
{
    public static void Run(CanvasRegistry registry)
    {
        var canvases = registry.AllEnabled;
        for (var i = 0; i < canvases.Count; i++)
            if (canvases[i].isRootCanvas) Walk(canvases[i].transform);
    }

    /// <summary>Settles one subtree now, for code that reads sizes right after changing them.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform root) => Walk(root);

    private static void Walk(Transform t)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy && obj.IsLive) return;
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutController lc && comps[i].enabled)
                lc.SetLayout();
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
            Walk(children[i]);
    }
}
