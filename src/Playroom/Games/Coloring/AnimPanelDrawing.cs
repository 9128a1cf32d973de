using System.Numerics;

namespace Playroom.Games.Coloring;

/// <summary>
/// Keeps a still copy of the Coloring picture and its outline for a page-turn animation, and can lay out
/// the next level's picture centred on its parent.
/// </summary>
public sealed class AnimPanelDrawing : Component
{
    public const float TabletScale = 0.95f;

    public RawImage? fakeImg;
    public Image? fakeOutline;
    public RawImage? realImg;
    public Image? realOutline;
    public RawImage? nextImg;
    public Image? nextOutline;
    public DeviceController? deviceController;
    public GameRun run = null!;

    // Authored, not used.
    public UIEvent customEvent = new();
    public List<SceneObject> panels = new();

    protected override void Start() => UpdateImage();

    protected override void OnEnable() => UpdateImage();

    public void UpdateImage()
    {
        if (fakeImg != null && realImg != null)
        {
            fakeImg.texture = realImg.texture;
            fakeImg.transform.localScale = realImg.transform.localScale;
            fakeImg.transform.localPosition = realImg.transform.localPosition;
        }
        if (fakeOutline != null && realOutline != null) fakeOutline.sprite = realOutline.sprite;
    }

    /// <summary>The next level's picture (the child's saved painting of it when there is one) and outline.</summary>
    public void SetNextImage(SOPainting data, int level)
    {
        if (nextImg == null) return;
        // One load serves both: the level's picture is its outline drawing, and a second load would release the first.
        var outline = data.GetOutLine(true);
        if (nextOutline != null) nextOutline.sprite = outline;
        nextImg.texture = run.PicturesSaver.LoadPicture(level + 1, false) ?? outline?.texture;
        if (deviceController?.DeviceScreen == DeviceScreen.Tablet) nextImg.transform.localScale = new Vector3(TabletScale, TabletScale, 1f);

        // Centre it on the parent's origin whatever its pivot.
        if (nextImg.rectTransform is not { } rt) return;
        var pivot = rt.pivot;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.localPosition = Vector3.Zero;
        var (width, height, scale) = (rt.rect.width, rt.rect.height, rt.localScale.X);
        rt.pivot = pivot;
        rt.localPosition += new Vector3(-width * 0.5f * scale, -height * 0.5f * scale, 0f);
    }
}
