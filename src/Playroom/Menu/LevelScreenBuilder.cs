/*
 * Build puts together the level screen's whole object tree in one pass and hands the finished
 * LevelScreen to the screen manager. The pager comes first among the interactive parts, because
 * the bullets are counted from the pages it made and the arrows call its page turns. Slots, pages
 * and bullets are made once for the longest game; LevelScreen then hides the surplus pages when a
 * shorter game is shown. The remaining helpers each make one kind of part, and the art sprites and
 * the drawn number badge are loaded once and shared by the slots.
 */
using System.Numerics;
using Playroom.Engine;

namespace Playroom.Menu;

/// <summary>
/// Authors the level screen: the game's background, the phone and tablet frames, the paged grid of
/// icon slots, bullets, arrows and the back button, all wired to their components.
/// </summary>
public static class LevelScreenBuilder
{
    /// <summary>
    /// With LevelScreen.levelsPerPage at 12, six columns give two rows a page; changing either
    /// number changes the shape the fitter has to fit.
    /// </summary>
    public const int ColumnsPerPage = 6;
    /// <summary>
    /// Nine pages of 12 are 108 slots, the fewest whole pages that hold 104 levels, since eight
    /// would stop at 96.
    /// </summary>
    public const int MaxPages = 9;
    public const float GridHeightShare = 0.53f;

    private static readonly Color Ink = Color.FromHex("#3a2a4a");

    /// <summary>Art names by game, in game-type order (Mixup, Match'Em, Jigsaw, Coloring).</summary>
    private static readonly string[] GameArt = { "mixup", "matchem", "jigsaw", "coloring" };

    /// <summary>
    /// Builds the screen (inactive) under <paramref name="parent"/> and wires <paramref name="screenManager"/>
    /// to it. Enough pages are made for the longest game of the catalogue.
    /// </summary>
    public static LevelScreen Build(RectTransform parent, ScreenManager screenManager, SOLevelsContainer catalogue, GameServices services)
    {
        // Everything below hangs from this one object, so switching it on or off shows or hides
        // the entire screen.
        var rootObj = UIObject.Create("LevelScreen", parent);
        var root = rootObj.RectTransform()!;
        root.Stretch();
        var screen = rootObj.AddComponent(new LevelScreen { run = services.Run, sceneController = services.SceneController });
        screen.levelsContainer = catalogue;
        screen.screenManager = screenManager;
        screenManager.levelScreen = screen;

        screen.levelBg = UIObject.Create<Image>("Background", root);
        screen.levelBg.rectTransform()!.Stretch();
        screen.levelBg.raycastTarget = false;
        // The order of GameArt matters here: LevelScreen reads this list at game index minus one,
        // so Mixup (1) takes entry 0 and Coloring (4) entry 3.
        foreach (var game in GameArt) screen.levelsBg.Add(services.Art.Sprite("levels_bg_" + game));

        // Both frames are built, each with its own pair of arrows; LevelScreen.CheckScreen
        // activates one of them by the screen's aspect ratio whenever the screen is enabled.
        screen.phonePanel = Panel("PhonePanel", root, "phone_panel", new Vector4(110, 150, 110, 170), services);
        screen.tabletPanel = Panel("TabletPanel", root, "tablet_panel", new Vector4(90, 170, 90, 190), services);

        var pager = BuildPager(root, screen, PagesFor(catalogue), services);
        screen.pager = pager;

        var points = rootObj.AddComponent<PointsManager>();
        points.pager = pager;
        screen.PointsManager = points;
        pager.onPageChanged.AddListener(_ => points.PageChanged());
        // This must follow BuildPager, which fills snapChildObj; before that the array is empty
        // and no bullets would be made.
        BuildBullets(root, points, pager, screen.snapChildObj.Length, services);
        (points.buttonLeft, points.buttonRight) = Arrows(screen.phonePanel, pager, 0f, services);
        (points.buttonLeft2, points.buttonRight2) = Arrows(screen.tabletPanel, pager, 0f, services);
        // The pager is given the arrows' holders, not the arrows. It hides the holders on enabling
        // and shows them after its jump, which leaves each arrow's own active flag untouched.
        pager.levelPanels.Add(points.buttonLeft.Transform.parent!.SceneObject);
        pager.levelPanels.Add(points.buttonLeft2.Transform.parent!.SceneObject);

        var back = BackButton(root, services);
        back.onClick.AddListener(screen.OnBtnBackClick);
        screenManager.backButton = back.gameObject;

        // The screen is switched off only once it is fully wired; LevelScreen.ShowLevels switches
        // it on when a game is opened.
        rootObj.SetActive(false);
        return screen;
    }

    /// <summary>Pages enough for every game's levels, at least one, at most the 104 the progress record holds.</summary>
    public static int PagesFor(SOLevelsContainer catalogue)
    {
        // The loop steps through the enum values, so it relies on the game types being consecutive
        // from Merge to Painting. The division rounds up: 24 levels give (24 + 11) / 12 = 2 pages
        // and 25 give 3, while an empty catalogue gives 0, which the clamp raises to 1.
        var most = 0;
        for (var t = GameType.Merge; t <= GameType.Painting; t++) most = Math.Max(most, catalogue.GetLevelCount(t));
        return Math.Clamp((most + LevelScreen.levelsPerPage - 1) / LevelScreen.levelsPerPage, 1, MaxPages);
    }

    /// <summary>
    /// The frame ignores raycasts so that it does not take the taps and drags meant for the grid.
    /// </summary>
    private static SceneObject Panel(string name, RectTransform root, string art, Vector4 margins, GameServices services)
    {
        var image = Show(UIObject.Create<Image>(name, root), services.Art.Sprite(art));
        image.raycastTarget = false;
        image.rectTransform()!.Stretch(margins.X, margins.Y, margins.Z, margins.W);
        return image.gameObject;
    }

    /// <summary>
    /// Makes the viewport that clips and takes drags, the content that moves inside it, and one
    /// grid per page. It also fills the screen's levelItems and snapChildObj, which later steps and
    /// LevelScreen depend on.
    /// </summary>
    private static LevelPager BuildPager(RectTransform root, LevelScreen screen, int pageCount, GameServices services)
    {
        var viewportObj = UIObject.Create("LevelPager", root);
        var vp = viewportObj.RectTransform()!;
        // A fixed share of the canvas height: with the fitter's margins for each screen shape, six
        // square cells a row then fit between the arrows from 4:3 tablets to 16:9 phones.
        vp.anchorMin = new Vector2(0f, 0.5f - GridHeightShare / 2f);
        // A share of 0.53 puts the anchors at 0.235 and 0.765 of the height, centred on the
        // middle.
        vp.anchorMax = new Vector2(1f, 0.5f + GridHeightShare / 2f);
        // The anchors span the full width, so the negative width is an inset: the viewport is 340
        // units narrower than the screen, which leaves room for the arrows at the sides.
        vp.sizeDelta = new Vector2(-340f, 0f);
        vp.anchoredPosition = new Vector2(0f, -5f);
        viewportObj.AddComponent<RectMask2D>();
        // A clear image takes the drags that land between the icons.
        viewportObj.AddComponent<Image>().color = Color.clear;

        var contentObj = UIObject.Create("Content", vp);
        var pager = viewportObj.AddComponent(new LevelPager { run = services.Run, soundsManager = services.Sounds });
        pager.content = contentObj.RectTransform();
        // The same object is both the scrolled content and the part the pager keeps hidden until
        // it has jumped to the remembered page.
        pager.contentParent = contentObj;
        // LevelPager sets its fast swipe time to infinity, so this distance, not the speed of the
        // drag, decides whether a swipe counts.
        pager.fastSwipeThreshold = 120f;

        var fitter = viewportObj.AddComponent<GridLayoutFitter>();
        fitter.gridRect = vp;
        fitter.delayedCheck = true;
        fitter.itemSpacing = 20f;

        var plates = GameArt.Select(g => services.Art.Sprite("level_plate_" + g)).ToList();
        var frame = services.Art.Sprite("level_frame_coloring");
        // The badge is drawn pixel by pixel, so it is made once here and passed to each slot.
        var badge = Badge();
        var pages = new SceneObject[pageCount];
        for (var p = 0; p < pageCount; p++)
        {
            var page = UIObject.Create($"Page{p}", pager.content);
            pages[p] = page;
            var grid = page.AddComponent<GridLayoutGroup>();
            grid.constraint = GridLayoutGroup.GridConstraint.FixedColumnCount;
            grid.constraintCount = ColumnsPerPage;
            // The row gap is taken from the fitter so that both work with the same value; the
            // column gap is a separate literal and has to be changed by hand with it.
            grid.spacing = new Vector2(20f, fitter.itemSpacing);
            grid.childAlignment = TextAnchor.MiddleCenter;
            fitter.gridLayoutGroups.Add(grid);
            // Slots are added in level order across pages, because LevelScreen.Show treats
            // position i in levelItems as level i. Page 1 therefore starts at index 12, the slot
            // named LevelItem13.
            for (var i = 0; i < LevelScreen.levelsPerPage; i++)
                screen.levelItems.Add(Slot(page.RectTransform()!, p * LevelScreen.levelsPerPage + i, plates, frame, badge, screen, services));
        }
        // LevelScreen.FindPagesCount walks this array and leaves active only the pages up to the
        // shown game's last one.
        screen.snapChildObj = pages;
        return pager;
    }

    /// <summary>
    /// Builds one icon slot: the plate and button on the slot itself, with picture, outline, frame
    /// and number badge as children. The children ignore raycasts, so a tap anywhere on the slot
    /// reaches its button.
    /// </summary>
    private static LevelItem Slot(RectTransform page, int index, List<Sprite?> plates, Sprite? frame, Sprite badge, LevelScreen screen, GameServices services)
    {
        var obj = UIObject.Create($"LevelItem{index + 1}", page);
        var item = obj.AddComponent(new LevelItem { run = services.Run, soundsManager = services.Sounds, sceneController = services.SceneController });
        item.image = obj.AddComponent<Image>();
        item.image.preserveAspect = true;
        // The plates keep the order of GameArt, one entry per game, so a slot can be reused for
        // whichever game is shown.
        item.itemsBg.AddRange(plates);
        obj.AddComponent<Button>().onClick.AddListener(item.OnClick);
        var animator = obj.AddComponent<Animator>();
        animator.runtimeAnimatorController = LevelItemAnimations.Create();
        item.animator = animator;

        // The plate's white inner area (x 36–224, y 34–216 of 260) holds the picture.
        item.levelIcon = Inner(UIObject.Create<Image>("LevelIcon", obj.Transform));
        item.paintingOutline = Inner(UIObject.Create<Image>("PaintingOutline", obj.Transform));
        item.border = UIObject.Create<RawImage>("Border", obj.Transform);
        item.border.texture = frame?.texture;
        // Without its art the frame is switched off, not left as an image with no texture.
        item.border.enabled = frame != null;
        item.border.raycastTarget = false;
        item.border.rectTransform()!.Stretch();

        var badgeImage = UIObject.Create<Image>("NumberBadge", obj.Transform);
        badgeImage.sprite = badge;
        badgeImage.raycastTarget = false;
        var br = badgeImage.rectTransform()!;
        // Equal anchors pin the badge to one point, 84% across and 16% up the slot, near its lower
        // right corner. Its size stays 74 units whatever size the grid gives the slot.
        br.anchorMin = br.anchorMax = new Vector2(0.84f, 0.16f);
        br.sizeDelta = new Vector2(74f, 74f);
        item.levelText = UIObject.Create<Text>("LevelText", br);
        item.levelText.fontSize = 44;
        item.levelText.color = Ink;
        item.levelText.alignment = TextAnchor.MiddleCenter;
        item.levelText.wrap = false;
        item.levelText.raycastTarget = false;
        item.levelText.rectTransform()!.Stretch();
        // Slots start hidden, the same state LevelScreen.Show puts them in each time it assigns
        // levels.
        obj.SetActive(false);
        return item;
    }

    private static Image Inner(Image image)
    {
        image.preserveAspect = true;
        image.raycastTarget = false;
        var rt = image.rectTransform()!;
        // Anchors count upwards from the bottom while the plate's y range is measured from the
        // top, so 34–216 becomes 260 − 216 = 44 and 260 − 34 = 226.
        rt.anchorMin = new Vector2(36f / 260f, 44f / 260f);
        rt.anchorMax = new Vector2(224f / 260f, 226f / 260f);
        // A zero size delta makes the rectangle exactly the area between the anchors, so the
        // picture scales with the slot.
        rt.sizeDelta = Vector2.Zero;
        return image;
    }

    /// <summary>
    /// Makes one bullet for each page built and registers them with the points manager in page
    /// order, which lets a page index serve as a bullet index.
    /// </summary>
    private static void BuildBullets(RectTransform root, PointsManager points, LevelPager pager, int count, GameServices services)
    {
        var row = UIObject.Create("Bullets", root);
        var rt = row.RectTransform()!;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0f);
        rt.sizeDelta = new Vector2(600f, 60f);
        rt.anchoredPosition = new Vector2(0f, 95f);
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 26f;
        layout.childAlignment = TextAnchor.MiddleCenter;
        var on = services.Art.Sprite("bullet_on");
        var off = services.Art.Sprite("bullet_off");
        for (var i = 0; i < count; i++)
        {
            var image = UIObject.Create<Image>($"Bullet{i}", rt);
            image.raycastTarget = false;
            image.rectTransform()!.sizeDelta = new Vector2(48f, 48f);
            var point = image.gameObject.AddComponent<SelectedPoint>();
            point.selected = on;
            point.deselected = off;
            point.MyImage = image;
            // Page 0 starts selected, matching the page LevelScreen.ShowLevels first places the
            // pager on.
            point.SetSelection(i == 0);
            points.selectedPoints.Add(point);
        }
        // The pager hides this row when it wakes and shows it again once it has jumped to a page.
        pager.buttonsParent = row;
    }

    /// <summary>
    /// Groups a left and a right arrow under one stretched holder, so the pager can hide the pair
    /// by switching a single object.
    /// </summary>
    private static (SceneObject Left, SceneObject Right) Arrows(SceneObject panel, LevelPager pager, float y, GameServices services)
    {
        var holder = UIObject.Create("Arrows", panel.Transform);
        holder.RectTransform()!.Stretch();
        var left = Arrow("ButtonLeft", holder.RectTransform()!, "arrow_left", 0f, y, services);
        left.onClick.AddListener(pager.PreviousScreen);
        var right = Arrow("ButtonRight", holder.RectTransform()!, "arrow_right", 1f, y, services);
        right.onClick.AddListener(pager.NextScreen);
        return (left.gameObject, right.gameObject);
    }

    private static Button Arrow(string name, RectTransform parent, string art, float side, float y, GameServices services)
    {
        var image = Tappable(UIObject.Create<Image>(name, parent), services.Art.Sprite(art));
        var rt = image.rectTransform()!;
        // The side is used directly as the horizontal anchor: 0 is the panel's left edge and 1 its
        // right.
        rt.anchorMin = rt.anchorMax = new Vector2(side, 0.5f);
        rt.sizeDelta = new Vector2(140f, 140f);
        // The offset pushes each arrow 10 units outwards, left for side 0 and right for side 1.
        rt.anchoredPosition = new Vector2(side == 0f ? -10f : 10f, y + 20f);
        image.gameObject.AddComponent(new LargeButton { settings = services.Parents });
        // The arrow has its own active flag, off at first, so showing the holder alone does not
        // make it appear.
        image.gameObject.SetActive(false);
        image.gameObject.AddComponent<TransparentButton>();
        return image.gameObject.AddComponent<Button>();
    }

    private static Button BackButton(RectTransform root, GameServices services)
    {
        var image = Tappable(UIObject.Create<Image>("BackButton", root), services.Art.Sprite("back_button"));
        var rt = image.rectTransform()!;
        // Anchored to the top left corner, so the offset below moves it 110 units right and 95
        // down.
        rt.anchorMin = rt.anchorMax = new Vector2(0f, 1f);
        rt.sizeDelta = new Vector2(140f, 140f);
        rt.anchoredPosition = new Vector2(110f, -95f);
        image.gameObject.AddComponent(new LargeButton { settings = services.Parents });
        image.gameObject.AddComponent<TransparentButton>();
        return image.gameObject.AddComponent<Button>();
    }

    /// <summary>Puts a sprite on an image, which is switched off while it has none.</summary>
    private static Image Show(Image image, Sprite? sprite)
    {
        image.sprite = sprite;
        image.enabled = sprite != null;
        return image;
    }

    /// <summary>A button's image: without its picture it draws nothing but still takes taps.</summary>
    private static Image Tappable(Image image, Sprite? sprite)
    {
        image.sprite = sprite;
        // Unlike Show, this keeps the image enabled, since a disabled image would not be hit by
        // taps.
        if (sprite == null) image.color = Color.clear;
        return image;
    }

    /// <summary>A cream disc with an ink rim behind the level number.</summary>
    private static Sprite Badge()
    {
        const int size = 96;
        var t = new Texture2D(size, size) { name = "LevelBadge" };
        var r = size / 2f;
        var cream = Color.FromHex("#fff6e0");
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            // Half a pixel is added to measure from the pixel's centre. With r = 48, alpha falls
            // from 1 at distance 47 to 0 at 48, which smooths the edge, and the colour turns from
            // cream to ink between 41 and 42, leaving a rim about 7 pixels wide.
            var d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));
            var alpha = Math.Clamp(r - d, 0f, 1f);
            var rim = Math.Clamp(d - (r - 7f), 0f, 1f);
            var c = Color.Lerp(cream, Ink, rim);
            t.SetPixel(x, y, c with { a = alpha });
        }
        // The pixels set above take effect in the texture only when applied, so this comes before
        // the sprite is made.
        t.Apply();
        return Sprite.Create(t);
    }
}
