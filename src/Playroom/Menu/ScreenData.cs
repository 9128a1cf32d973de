using System.Numerics;
using Playroom.Engine;

namespace Playroom.Menu;

/// <summary>The size of the main canvas, for layouts that fit themselves to the screen.</summary>
public sealed class ScreenData : PerstitentObject<ScreenData>
{
    public RectTransform? canvasRect;

    public float Width => Rect.rect.width;
    public float Height => Rect.rect.height;
    public float Scale => transform.localScale.X;

    private RectTransform Rect => canvasRect ??= (RectTransform)transform;

    public Vector3 TransfromScreenCoordToCanvas(Vector3 position) => position * transform.localScale;
}
