using System.Numerics;
using Playroom.Engine;

namespace Playroom.Menu;

/// <summary>The size of the main canvas, for layouts that fit themselves to the screen.</summary>
public sealed class ScreenData : PerstitentObject<ScreenData>
{
    public GameRun run = null!;
    public RectTransform? canvasRect;

    public float Width => Rect.rect.width;
    public float Height => Rect.rect.height;
    public float Scale => transform.localScale.X;

    private RectTransform Rect => canvasRect ??= (RectTransform)transform;

    // The canvas rescales itself whenever the window changes size; the screen clamp and the board layouts
    // read the factor between frames, so it must follow.
    protected override void Update()
    {
        if (GetComponent<Canvas>() is { } canvas) run.Menu.MainCanvasScaleFactor = canvas.scaleFactor;
    }

    public Vector3 TransfromScreenCoordToCanvas(Vector3 position) => position * transform.localScale;
}
