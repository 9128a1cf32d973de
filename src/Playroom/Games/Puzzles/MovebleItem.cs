using System.Numerics;
using Playroom.Engine;

namespace Playroom.Games.Puzzles;

/// <summary>A UI element placed by its anchored position that can keep itself inside the visible screen.</summary>
public abstract class MovebleItem : Component
{
    public GameRun run = null!;

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>The anchored position, in the parent's local units.</summary>
    public Vector2 Position
    {
        get => rectTransform.anchoredPosition;
        set => rectTransform.anchoredPosition = value;
    }

    /// <summary>
    /// Clamps a screen point so an item of that size, pivot and scale stays inside the safe area.
    /// The lower bound is the screen's bottom edge, not the safe area's; when the item is larger than
    /// the area the upper bound of each axis wins.
    /// </summary>
    public Vector2 GetCurrentPosInMainRegion(Vector2 pos, float itemWidth, float itemHeight, float itemPivotX,
        float itemPivotY, Vector3 scale)
    {
        var area = Screen.safeArea;
        var f = run.Menu.MainCanvasScaleFactor;
        var w = itemWidth * scale.X;
        var h = itemHeight * scale.Y;
        var left = w * itemPivotX;
        var below = h * itemPivotY;
        var x = Math.Max(pos.X, area.x + left * f);
        x = Math.Min(x, area.x + area.width - (w - left) * f);
        var y = Math.Max(pos.Y, below * f);
        y = Math.Min(y, area.y + area.height - (h - below) * f);
        return new Vector2(x, y);
    }
}
