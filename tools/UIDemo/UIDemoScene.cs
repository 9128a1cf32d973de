/*
 * Builds the demo screen in code, with no asset files: two white sprites are drawn pixel by pixel,
 * then tinted and reused for the corner buttons, icons, bullets, arrows and bar. Build is the
 * entry point; it makes the canvas, hangs each group under it through the helper methods and hands
 * the finished tree to the scene. Positions are canvas units relative to anchors, and several
 * numbers depend on each other across methods, such as the arrow offsets and the pager's width.
 */
using System.Numerics;
using Playroom.Engine;

namespace Playroom.Tools.UIDemo;

/// <summary>
/// A screen that exercises the UI layer: anchored corner images, a paged grid of 24 icons with bullets
/// and arrows, a masked progress bar and texts. Engine only: no game code.
/// </summary>
public static class UIDemoScene
{
    /// <summary>
    /// Share of the bar that shows as filled, from 0 to 1. It feeds both the mask and the text, so
    /// the two agree: 0.65 gives 780 of 1200 units and "Loading 65%".
    /// </summary>
    public const float Progress = 0.65f;

    /// <summary>
    /// Picked by icon number modulo the array length, so the eight colours repeat over the 24
    /// icons: Level9 has the colour of Level1 again.
    /// </summary>
    private static readonly Color[] IconColors =
    {
        Color.FromHex("#F26B5B"), Color.FromHex("#F7A541"), Color.FromHex("#F5D547"), Color.FromHex("#7CC77F"),
        Color.FromHex("#4FB3D9"), Color.FromHex("#8A7CDB"), Color.FromHex("#E57FB8"), Color.FromHex("#5ACBB5"),
    };

    /// <summary>
    /// Makes the shared sprites first, since the helpers take them as arguments, and adds the
    /// canvas to the scene last, once its whole tree is in place.
    /// </summary>
    public static void Build(Scene scene)
    {
        // The 32-pixel borders are wider than the 28-pixel corner radius, so a sliced image keeps
        // the curves in its unstretched corners whatever its size. A radius above 32 would need
        // wider borders.
        var rounded = Sprite.Create(RoundedSquare(128, 28), new Rect(0, 0, 128, 128), new Vector2(0.5f, 0.5f), 100f, new Vector4(32, 32, 32, 32));
        var circle = Sprite.Create(Circle(128));

        var canvasObj = UIObject.Create("GameCanvas");
        canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<CanvasScaler>();
        var root = canvasObj.Transform;

        var bg = UIObject.Create<Image>("Background", root);
        bg.color = Color.FromHex("#FFF4E0");
        bg.rectTransform()!.Stretch();

        var title = UIObject.Create<Text>("Title", root);
        title.text = "Pick a level";
        title.fontSize = 96;
        title.color = Color.FromHex("#5B3A8C");
        title.alignment = TextAnchor.MiddleCenter;
        var tr = title.rectTransform()!;
        tr.anchorMin = new Vector2(0.5f, 1f);
        tr.anchorMax = new Vector2(0.5f, 1f);
        // With the pivot on the title's top edge, the -30 below is the gap between that edge and
        // the top of the canvas, whatever the title's height.
        tr.pivot = new Vector2(0.5f, 1f);
        tr.sizeDelta = new Vector2(1200, 140);
        tr.anchoredPosition = new Vector2(0, -30);

        Corner("Back", root, circle, new Vector2(0, 1), new Vector2(110, -100), Color.FromHex("#F26B5B"), "<");
        Corner("Sound", root, circle, new Vector2(1, 1), new Vector2(-110, -100), Color.FromHex("#4FB3D9"), "?");

        var pager = BuildPager(root, rounded, circle);
        BuildBar(root, rounded);
        scene.AddRoot(canvasObj);
        _ = pager;
    }

    /// <summary>
    /// Anchor names the canvas corner, (0, 1) for upper left and (1, 1) for upper right, and pos is
    /// the offset from it. The signs must point inward: Back uses (110, -100), right and down,
    /// while Sound uses (-110, -100). Both anchors are equal, so sizeDelta is the plain size and
    /// does not grow with the screen.
    /// </summary>
    private static void Corner(string name, Transform root, Sprite sprite, Vector2 anchor, Vector2 pos, Color color, string label)
    {
        var img = UIObject.Create<Image>(name, root);
        img.sprite = sprite;
        img.color = color;
        var rt = img.rectTransform()!;
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.sizeDelta = new Vector2(150, 150);
        rt.anchoredPosition = pos;
        img.SceneObject.AddComponent<Button>();
        var t = UIObject.Create<Text>("Label", rt);
        t.text = label;
        t.fontSize = 80;
        t.alignment = TextAnchor.MiddleCenter;
        t.rectTransform()!.Stretch();
    }

    /// <summary>
    /// Builds viewport, content and pages as nested objects, then fills in the pager's fields by
    /// hand: content, bullets, colours and arrow buttons. Bullets and arrows hang under root rather
    /// than the viewport, because the viewport's mask would cut them off.
    /// </summary>
    private static PagedScrollView BuildPager(Transform root, Sprite rounded, Sprite circle)
    {
        var viewportObj = UIObject.Create("LevelPager", root);
        var vp = viewportObj.RectTransform()!;
        // As wide as the screen less room for the arrows; the page height is fixed.
        vp.anchorMin = new Vector2(0f, 0.5f);
        vp.anchorMax = new Vector2(1f, 0.5f);
        // The anchors span the full width, so -400 is taken off the parent's width: a canvas 1920
        // wide leaves 1520. A row of six icons needs 6 * 200 + 5 * 24 = 1320, so it fits there.
        vp.sizeDelta = new Vector2(-400, 640);
        vp.anchoredPosition = new Vector2(0, 40);
        viewportObj.AddComponent<RectMask2D>();
        // Draws nothing, but gives the viewport a surface that can be hit, so a drag that starts
        // between two icons still has a target.
        var hit = viewportObj.AddComponent<Image>();
        hit.color = Color.clear;
        var pager = viewportObj.AddComponent<PagedScrollView>();

        var content = UIObject.Create("Content", vp).RectTransform()!;
        pager.content = content;
        // Counts on across the pages while i restarts on each, so the second page begins with
        // Level13.
        var n = 0;
        for (var p = 0; p < 2; p++)
        {
            var page = UIObject.Create($"Page{p}", content);
            var grid = page.AddComponent<GridLayoutGroup>();
            grid.cellSize = new Vector2(200, 200);
            grid.spacing = new Vector2(24, 60);
            grid.constraint = GridLayoutGroup.GridConstraint.FixedColumnCount;
            // Twelve icons in six columns make two rows, 2 * 200 + 60 = 460 high, which fits the
            // 640 of the viewport.
            grid.constraintCount = 6;
            grid.childAlignment = TextAnchor.MiddleCenter;
            for (var i = 0; i < 12; i++, n++)
            {
                var icon = UIObject.Create<Image>($"Level{n + 1}", page.Transform);
                icon.sprite = rounded;
                icon.type = ImageType.Sliced;
                icon.color = IconColors[n % IconColors.Length];
                icon.SceneObject.AddComponent<Button>();
                if (n == 0)
                {
                    // The first icon shows the outline glow of a touched piece.
                    icon.material = new Material("Outline");
                    icon.material.SetFloat("_TouchAlpha", 0.8f);
                    icon.material.SetFloat("_Size", 0.5f);
                }
                var dot = UIObject.Create<Image>("Star", icon.transform);
                dot.sprite = circle;
                dot.color = new Color(1, 1, 1, 0.35f);
                // Keeps the star from catching the touch, so a press on it goes to the icon's
                // button.
                dot.raycastTarget = false;
                var dr = dot.rectTransform()!;
                // Both anchors sit on the icon's upper right corner; the negative offset below
                // pulls the star's position back inside the icon.
                dr.anchorMin = dr.anchorMax = new Vector2(1, 1);
                dr.sizeDelta = new Vector2(60, 60);
                dr.anchoredPosition = new Vector2(-40, -40);
                var label = UIObject.Create<Text>("Number", icon.transform);
                label.text = (n + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
                label.fontSize = 90;
                label.alignment = TextAnchor.MiddleCenter;
                label.rectTransform()!.Stretch();
            }
        }

        // Bullets under the pager and arrows at its sides.
        var bulletsRow = UIObject.Create("Bullets", root);
        var br = bulletsRow.RectTransform()!;
        br.anchorMin = br.anchorMax = new Vector2(0.5f, 0.5f);
        // Just holds two bullets of 40 and one gap of 40. More pages need a wider row.
        br.sizeDelta = new Vector2(120, 40);
        // The viewport is centred at 40 and is 640 high, so it ends at -280; a bullet 40 high
        // centred at -320 starts 20 below that.
        br.anchoredPosition = new Vector2(0, -320);
        var h = bulletsRow.AddComponent<HorizontalLayoutGroup>();
        h.spacing = 40;
        h.childAlignment = TextAnchor.MiddleCenter;
        // Same count and order as the pages above. Nothing ties the two loops together, so change
        // them as a pair.
        for (var i = 0; i < 2; i++)
        {
            var b = UIObject.Create<Image>($"Bullet{i}", br);
            b.sprite = circle;
            b.rectTransform()!.sizeDelta = new Vector2(40, 40);
            pager.bullets.Add(b);
        }
        pager.bulletOn = Color.FromHex("#5B3A8C");
        pager.bulletOff = Color.FromHex("#C9B8E0");
        pager.nextButton = Arrow("Next", root, circle, 1);
        pager.previousButton = Arrow("Previous", root, circle, -1);
        return pager;
    }

    /// <summary>
    /// The sign of side picks the screen edge, the direction of the offset and the label: 1 is the
    /// right arrow, -1 the left.
    /// </summary>
    private static Button Arrow(string name, Transform root, Sprite circle, int side)
    {
        var img = UIObject.Create<Image>(name, root);
        img.sprite = circle;
        img.color = Color.FromHex("#7CC77F");
        var rt = img.rectTransform()!;
        // Held to the screen's sides so narrower screens keep them in view.
        rt.anchorMin = rt.anchorMax = new Vector2(side > 0 ? 1f : 0f, 0.5f);
        rt.sizeDelta = new Vector2(130, 130);
        // Negating side moves either arrow inward: -100 from the right edge, +100 from the left.
        // The 40 is the pager's own vertical offset, which keeps the arrows level with its middle.
        rt.anchoredPosition = new Vector2(-side * 100, 40);
        var t = UIObject.Create<Text>("Label", rt);
        t.text = side > 0 ? ">" : "<";
        t.fontSize = 80;
        t.alignment = TextAnchor.MiddleCenter;
        t.rectTransform()!.Stretch();
        return img.SceneObject.AddComponent<Button>();
    }

    /// <summary>
    /// The fill always has the full length of the bar and a mask hides its right part. Shrinking
    /// the fill instead would move its rounded right end along with the progress; here the fill is
    /// cut off straight.
    /// </summary>
    private static void BuildBar(Transform root, Sprite rounded)
    {
        var back = UIObject.Create<Image>("LoadingBar", root);
        back.sprite = rounded;
        back.type = ImageType.Sliced;
        back.color = Color.FromHex("#E8DCC8");
        var rt = back.rectTransform()!;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0f);
        rt.sizeDelta = new Vector2(1200, 70);
        rt.anchoredPosition = new Vector2(0, 110);

        var mask = UIObject.Create("Mask", rt);
        var mr = mask.RectTransform()!;
        mr.Stretch();
        var m = mask.AddComponent<RectMask2D>();
        // The third value trims the right side: 1200 * (1 - 0.65) = 420 units hidden. The 1200
        // repeats the bar's width from sizeDelta and has to change with it.
        m.padding = new Vector4(0, 0, 1200 * (1 - Progress), 0);
        var fill = UIObject.Create<Image>("Fill", mr);
        fill.sprite = rounded;
        fill.type = ImageType.Sliced;
        fill.color = Color.FromHex("#F7A541");
        // An inset of 6 on each side leaves a rim of the bar's back visible around the fill.
        fill.rectTransform()!.Stretch(6, 6, 6, 6);

        // A child of the bar and not of the mask, so the text stays whole where the fill is cut;
        // created after the mask, it comes later among the bar's children.
        var label = UIObject.Create<Text>("Percent", rt);
        label.text = $"Loading {Progress * 100:0}%";
        label.fontSize = 44;
        label.color = Color.FromHex("#5B3A8C");
        label.alignment = TextAnchor.MiddleCenter;
        var lr = label.rectTransform()!;
        lr.Stretch();
    }

    /// <summary>A white square with rounded corners and a soft lower shade.</summary>
    private static Texture2D RoundedSquare(int size, float radius)
    {
        var t = new Texture2D(size, size) { name = "Rounded" };
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            // How far the pixel's centre lies beyond the straight part of the side, or 0 within
            // it. With size 128 and radius 28, x = 0 gives 27.5 and x = 64 gives 0. Only in the
            // corners are both dx and dy above 0, so only there does the distance follow a curve.
            var dx = MathF.Max(MathF.Max(radius - x - 0.5f, x + 0.5f - (size - radius)), 0f);
            var dy = MathF.Max(MathF.Max(radius - y - 0.5f, y + 0.5f - (size - radius)), 0f);
            var d = MathF.Sqrt(dx * dx + dy * dy);
            // Fades over one pixel around the radius. A pixel in the middle of the left edge has d
            // = 27.5 and alpha 1; the corner pixel has d of about 38.9 and alpha 0.
            var a = Math.Clamp(radius - d + 0.5f, 0f, 1f);
            var shade = y < 10 ? 0.85f : 1f;
            t.SetPixel(x, y, new Color(shade, shade, shade, a));
        }
        t.Apply();
        return t;
    }

    /// <summary>
    /// A white disc that touches the texture's edges; being white, it takes on whatever colour the
    /// image is given. Distances run from pixel centres, hence the 0.5, and alpha falls from 1 to 0
    /// over the last pixel inside the radius: for size 128, pixel (0, 64) has d of about 63.5 and
    /// alpha of about 0.5.
    /// </summary>
    private static Texture2D Circle(int size)
    {
        var t = new Texture2D(size, size) { name = "Circle" };
        var r = size / 2f;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));
            t.SetPixel(x, y, new Color(1, 1, 1, Math.Clamp(r - d, 0f, 1f)));
        }
        t.Apply();
        return t;
    }
}
