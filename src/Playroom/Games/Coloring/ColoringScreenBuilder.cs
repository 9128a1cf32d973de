/*
 * Builds the whole Coloring screen in code and returns its root still inactive. Build makes the
 * paper with its two sheets, the palette, the buttons, the celebration and the tap blocker, and
 * hands their references to one GameManager, which runs the game from then on. BuildSheet gives
 * both sheets the same layers and wiring, while the palette gets builders from which colour
 * buttons can be made later. Two things must stay in step with the rest: object names, because the
 * page-turn clip finds the sheets by path from the root, and creation order, because later
 * siblings are drawn over earlier ones.
 */
using System.Numerics;
using Playroom.Engine;

namespace Playroom.Games.Coloring;

/// <summary>
/// Authors the Coloring screen under its game root "Coloring": two sheets of paper on a soft
/// backdrop, the page-turn animation, the palette with its highlight, the Next, undo and back
/// buttons, the blocker and the celebration.
/// </summary>
public static class ColoringScreenBuilder
{
    public const string RootName = "Coloring";
    /// <summary>
    /// GameManager.PageTurn plays the state by this name, so it must match the state added in
    /// PageTurnController.
    /// </summary>
    public const string SwitchState = "Switch";
    /// <summary>
    /// Rest state of both animator controllers here; it has no clip, so nothing moves while it is
    /// current.
    /// </summary>
    public const string IdleState = "Idle";

    /// <summary>The sheet (paper_sheet art) is 1500 × 1000 units, scaled to leave room for the palette.</summary>
    public static readonly Vector2 SheetSize = new(1500f, 1000f);
    /// <summary>
    /// Gives 1320 × 880 units on screen. The same value is the upper limit handed to PaperFit, so
    /// the two cannot drift apart.
    /// </summary>
    public const float SheetScale = 0.88f;
    /// <summary>
    /// Negative, so the sheet sits left of centre, away from the palette on the right edge.
    /// </summary>
    public const float SheetX = -170f;
    public const int MainBrushThickness = 56;
    public const int PageBrushThickness = 28;
    public const int PaletteColumns = 2;

    /// <summary>
    /// Used when the backdrop sprite is missing; with a sprite the tint is white, which leaves the
    /// art's own colours unchanged.
    /// </summary>
    private static readonly Color Backdrop = Color.FromHex("#D6F0FF");

    /// <summary>Builds the inactive game root under <paramref name="parent"/> and returns it.</summary>
    public static SceneObject Build(RectTransform parent, GameServices services)
    {
        var resources = services.Resources;
        var root = UIObject.Create(RootName, parent);
        // Switched off before any component is added: GameManager.Awake reads
        // _currentPaintingLevel, which is assigned only further down, so it must not run on a
        // half-built tree.
        root.SetActive(false);
        root.RectTransform()!.Stretch();

        var backdrop = UIObject.Create<Image>("Backdrop", root.Transform);
        // The Coloring theme behind the paper; a plain sky when the art is not built.
        backdrop.sprite = services.Art.Sprite("levels_bg_coloring");
        backdrop.color = backdrop.sprite == null ? Backdrop : Color.white;
        backdrop.raycastTarget = false;
        backdrop.rectTransform!.Stretch();

        var paper = UIObject.Create("Paper", root.Transform).RectTransform()!;
        paper.sizeDelta = SheetSize;
        paper.anchoredPosition = new Vector2(SheetX, 0f);
        paper.localScale = new Vector3(SheetScale, SheetScale, 1f);

        // The brush and the blank page are made once and shared by both sheets, which spares a
        // second pass over the page's 730 × 480 pixels.
        var brush = ColoringArt.SoftBrush(resources);
        var blankPage = ColoringArt.BlankPage(resources);
        // Built before the current sheet so that it lies underneath and is uncovered when the
        // upper one flies away.
        var nextSheet = BuildSheet("NextSheet", paper, brush, blankPage, services);
        var currentSheet = BuildSheet("CurrentSheet", paper, brush, blankPage, services);
        // Stays hidden until the page-turn clip switches it on; StartLevel hides it again.
        nextSheet.gameObject.SetActive(false);

        var manager = root.AddComponent(new GameManager
        {
            run = services.Run,
            soundsManager = services.Sounds,
            sceneController = services.SceneController,
            windowManager = services.Windows,
        });
        var handler = root.AddComponent(new PaintingGameHandler { run = services.Run });
        handler.gameManager = manager;
        // The two roles are fixed. After a page turn the next drawing is loaded into this same
        // current sheet, and the sheets are not swapped.
        manager._currentPaintingLevel = currentSheet;
        manager._nextPaintingLevel = nextSheet;

        // Played by GameManager.ItemDrawnSequence when the picture is finished.
        manager.audioSource = root.AddComponent<AudioSource>();
        manager.audioSource.clip = resources.Load<AudioClip>("Sounds/" + SoundsTitles.FinalSound);

        // Sits on the root because the clip's paths, such as "Paper/CurrentSheet", start there,
        // and because the clip's end event must reach the GameManager on the same object.
        var anim = root.AddComponent<Animator>();
        anim.runtimeAnimatorController = PageTurnController();
        // PageTurn enables it for the turn and StartLevel disables it again, so it does not hold
        // the sheets in place in between.
        anim.enabled = false;
        manager.levelChangeAnim = anim;

        // The palette is tied to the current sheet alone; this works because that sheet shows each
        // drawing that is painted.
        var palette = BuildPalette(root.Transform, currentSheet, services);
        manager.colorContainer = palette;
        paper.SceneObject.AddComponent(new PaperFit { area = root.RectTransform(), palette = palette.transform, sheetSize = SheetSize, maxScale = SheetScale });

        // Next and undo stand beside the palette and slide with it.
        var panel = palette.transform;
        // Anchored to the panel's bottom left corner with a negative x, so it stands outside the
        // panel on the sheet's side.
        manager.btnNext = BuildButton(resources, "BtnNext", panel, "button_next_page", new Vector2(0, 0), new Vector2(-115, 150), 180,
            manager.OnBtnPaintingDoneClicked).gameObject;
        // Hidden from the start. The palette gets the same object as nextBtn, and GameManager
        // hides it again during a page turn.
        manager.btnNext.SetActive(false);
        palette.nextBtn = manager.btnNext;
        manager.btnUndo = BuildButton(resources, "BtnUndo", panel, "button_undo", new Vector2(0, 0), new Vector2(-115, 360), 130,
            manager.OnBtnUndoClicked).gameObject;
        // A child of the root, not of the panel, so it stays in the top left corner while the
        // palette slides.
        BuildButton(resources, "BtnBack", root.Transform, "back_button", new Vector2(0, 1), new Vector2(100, -100), 140, manager.onBtnBackClicked)
            .gameObject.AddComponent(new LargeButton { settings = services.Parents });

        var celebration = UIObject.Create("Celebration", root.Transform);
        celebration.RectTransform()!.Stretch();
        var party = celebration.AddComponent<PaintingCelebration>();
        party.origin = paper;
        party.hop = currentSheet.transform;
        // ItemDrawnSequence fires this event 0.1 seconds after the last part is coloured.
        manager.gameCompleteEvent.AddListener(party.Play);

        // Created last so that it covers the buttons. Alpha 0 keeps it unseen, but its
        // raycastTarget is left on, so it swallows taps while active.
        var blocker = UIObject.Create<Image>("BlockPanel", root.Transform);
        blocker.color = new Color(1, 1, 1, 0);
        blocker.rectTransform!.Stretch();
        manager.blockPanel = blocker.gameObject;
        manager.blockPanel.SetActive(false);
        return root;
    }

    /// <summary>
    /// Builds one sheet, from back to front: paper, page, picture, outline. The zone map has no
    /// image and is only read. Page and picture each get their own pixels, brush, filter and
    /// painter, and the PaintingLevel at the end receives references to all of them.
    /// </summary>
    private static PaintingLevel BuildSheet(string name, RectTransform paper, Texture2D brush, Texture2D blankPage, GameServices services)
    {
        var resources = services.Resources;
        var sheetObj = UIObject.Create(name, paper);
        sheetObj.RectTransform()!.Stretch();

        var sheetArt = UIObject.Create<Image>("Sheet", sheetObj.Transform);
        sheetArt.sprite = ColoringArt.Ui(resources, "paper_sheet");
        sheetArt.color = sheetArt.sprite == null ? new Color(1, 1, 1, 1) : Color.white;
        sheetArt.raycastTarget = false;
        sheetArt.rectTransform!.Stretch();

        // The page behind the picture, painted by its own painter anywhere on the page.
        var page = UIObject.Create<Image>("Page", sheetObj.Transform);
        page.raycastTarget = false;
        // An inset of 20 on each side leaves 1460 × 960 of the 1500 × 1000 sheet, exactly twice
        // the 730 × 480 blank page, so a page pixel covers 2 × 2 units without distortion.
        page.rectTransform!.Stretch(20, 20, 20, 20);
        var pageData = page.gameObject.AddComponent<PixelData>();
        page.gameObject.AddComponent(new Brush { Thickness = PageBrushThickness, BrushTextureSrc = brush });
        page.gameObject.AddComponent<DrawingFilter>();
        var pagePainter = AddPainter(page.gameObject, pageData, services);

        // The picture, painted only inside the zone a stroke starts in.
        var picture = UIObject.Create<Image>("Picture", sheetObj.Transform);
        picture.raycastTarget = false;
        // Picture, outline and pictureBox below share this size so that paint and line art line
        // up; change all three together.
        picture.rectTransform!.sizeDelta = new Vector2(900, 900);
        var pictureData = picture.gameObject.AddComponent<PixelData>();
        picture.gameObject.AddComponent(new Brush { Thickness = MainBrushThickness, BrushTextureSrc = brush });

        var outline = UIObject.Create<Image>("Outline", sheetObj.Transform);
        outline.raycastTarget = false;
        outline.rectTransform!.sizeDelta = new Vector2(900, 900);
        var outlineData = outline.gameObject.AddComponent<PixelData>();

        var zones = UIObject.Create("Zones", sheetObj.Transform);
        var zoneData = zones.AddComponent<PixelData>();
        // The filter reads the zone map, not the picture. A stroke begun on a map pixel with red
        // 100 goes on only where red is 66 to 134, and green, blue and alpha are held to the same
        // tolerance of 34.
        picture.gameObject.AddComponent(new DrawingFilterTexture { FilterPixelData = zoneData });
        picture.gameObject.AddComponent(new AutoFill { PixelData = pictureData });
        var picturePainter = AddPainter(picture.gameObject, pictureData, services);

        var stack = sheetObj.AddComponent<PaintingStack>();
        // One stack covers both painters, and the level and the autosave below are given this same
        // instance.
        stack.Painters = new List<Painter> { picturePainter, pagePainter };
        var checker = sheetObj.AddComponent(new PaintingCompletionChecker { OutlinePixelData = outlineData });

        var level = sheetObj.AddComponent(new PaintingLevel { run = services.Run });
        level._mainPixelData = pictureData;
        level._filterPixelData = zoneData;
        level._outlinePixelData = outlineData;
        level._painter = picturePainter;
        level._paintingCompletionChecker = checker;
        level._outlineImage = outline;
        level._mainImage = picture;
        level._bgImage = page;
        level._bgPixelData = pageData;
        level._bgPainter = pagePainter;
        level._bgTexture = blankPage;
        level._paintingStack = stack;
        level.pictureBox = new Vector2(900, 900);
        sheetObj.AddComponent(new PaintingAutosave { level = level, stack = stack });
        return level;
    }

    /// <summary>
    /// Adds a painter that draws on the given pixels, together with a sound manager of its own.
    /// </summary>
    private static Painter AddPainter(SceneObject obj, PixelData canvas, GameServices services)
    {
        var sound = obj.AddComponent(new PaintingSoundManager { soundsManager = services.Sounds });
        var painter = obj.AddComponent(new Painter { PixelData = canvas, PaintingSoundManager = sound });
        var rect = obj.RectTransform()!;
        // Allocated once and captured by the function below, which overwrites it on each call
        // instead of creating a new array.
        var corners = new Vector3[4];
        // The painter's on-screen rectangle wherever the sheet moves, scales or turns.
        painter.RectTransform = () =>
        {
            rect.GetWorldCorners(corners);
            return PaintingRect.FromWorldCorners(corners);
        };
        return painter;
    }

    /// <summary>
    /// Builds the panel on the right edge with the current colour on top and the button grid below
    /// it. The buttons themselves are not made here; the container gets templates for them.
    /// </summary>
    private static ColorContainer BuildPalette(Transform root, PaintingLevel sheet, GameServices services)
    {
        var resources = services.Resources;
        var holder = UIObject.Create("PaletteHolder", root).RectTransform()!;
        holder.Stretch(0, 0, 24, 0);

        var panelImage = UIObject.Create<Image>("Palette", holder);
        panelImage.sprite = Sliced(ColoringArt.Ui(resources, "palette_panel"), 110f);
        // Large buttons make the panel wider; its round corners stay round.
        panelImage.type = ImageType.Sliced;
        if (panelImage.sprite == null) panelImage.color = new Color(1f, 0.97f, 0.9f, 1f);
        var panel = panelImage.rectTransform!;
        // Anchor and pivot both lie on the middle of the right edge, so a wider panel grows to the
        // left and changing x alone slides it. It starts at PanelOutX.
        panel.anchorMin = panel.anchorMax = new Vector2(1, 0.5f);
        panel.pivot = new Vector2(1, 0.5f);
        panel.sizeDelta = new Vector2(300, 1000);
        panel.anchoredPosition = new Vector2(ColorContainer.PanelOutX, 0);

        var current = UIObject.Create<Image>("CurrentColor", panel);
        current.sprite = ColoringArt.Ui(resources, "color_button");
        current.raycastTarget = false;
        var cr = current.rectTransform!;
        cr.anchorMin = cr.anchorMax = new Vector2(0.5f, 1f);
        cr.sizeDelta = new Vector2(90, 90);
        cr.anchoredPosition = new Vector2(0, -72);

        var gridObj = UIObject.Create("Grid", panel);
        var gr = gridObj.RectTransform()!;
        // The grid follows the panel's height (shorter on tablets).
        gr.anchorMin = new Vector2(0.5f, 0f);
        gr.anchorMax = new Vector2(0.5f, 1f);
        gr.pivot = new Vector2(0.5f, 1f);
        // The height is relative to the panel: 1000 − 155 = 845. With its top 128 below the
        // panel's top, the grid ends 27 above the bottom, and both margins hold when the panel
        // gets shorter.
        gr.sizeDelta = new Vector2(280, -155);
        gr.anchoredPosition = new Vector2(0, -128);
        // ColorItem.Appear turns this layout off once the cells are settled. BringForward changes
        // the sibling order, and an active grid would then move the buttons to other cells.
        var grid = gridObj.AddComponent<GridLayoutGroup>();
        grid.constraint = GridLayoutGroup.GridConstraint.FixedColumnCount;
        grid.constraintCount = PaletteColumns;
        grid.childAlignment = TextAnchor.UpperCenter;

        var container = panel.SceneObject.AddComponent(new ColorContainer { deviceController = services.Device, settings = services.Parents });
        container._paintingLevel = sheet;
        container.currentColorView = current;
        container.layoutGroup = grid;
        container.colorBg = BuildHighlight(gr, resources);
        // The template receives a function that builds a button, not a finished one; the two
        // differ in the eraser flag.
        container.colorItemTemplate = new Template("ColorItem", () => BuildColorButton(false, services));
        container.topElement = new Template("TopElement", () => BuildColorButton(true, services));
        return container;
    }

    private static ColorBg BuildHighlight(RectTransform grid, Resources resources)
    {
        var image = UIObject.Create<Image>("ColorBg", grid);
        image.sprite = ColoringArt.Ui(resources, "color_highlight");
        if (image.sprite == null) image.color = new Color(1f, 0.82f, 0.25f, 0.8f);
        image.raycastTarget = false;
        var rt = image.rectTransform!;
        // Anchored to the grid's top left corner, the point the layout also measures its cells
        // from, so ColorItem.OnClick can pass a button's anchored position straight on.
        rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
        // Without this the highlight would take up a cell of its own and shift the colours.
        image.gameObject.AddComponent(new LayoutElement { ignoreLayout = true });
        var bg = image.gameObject.AddComponent<ColorBg>();
        bg.animator = image.gameObject.AddComponent<Animator>();
        bg.animator.runtimeAnimatorController = HighlightController();
        bg.rectTransform = rt;
        image.gameObject.SetActive(false);
        return bg;
    }

    /// <summary>
    /// Builds a parentless button. The eraser uses TopElement, which is also a ColorItem, and has
    /// no shine; the rest of the wiring is shared.
    /// </summary>
    private static SceneObject BuildColorButton(bool eraser, GameServices services)
    {
        var resources = services.Resources;
        var face = UIObject.Create<Image>(eraser ? "Eraser" : "ColorItem");
        face.sprite = ColoringArt.Ui(resources, eraser ? "eraser_button" : "color_button");
        face.preserveAspect = true;
        // Transparent corners of the art do not take taps. Without art there is no alpha to test,
        // so 0 makes the whole rectangle respond.
        face.alphaHitTestMinimumThreshold = face.sprite == null ? 0f : 0.1f;
        ColorItem item = eraser ? face.gameObject.AddComponent<TopElement>() : face.gameObject.AddComponent<ColorItem>();
        item.soundsManager = services.Sounds;
        item.image = face;
        item.rectTransform = face.rectTransform;
        if (!eraser)
        {
            var shine = UIObject.Create<Image>("Shine", face.transform);
            shine.sprite = ColoringArt.Ui(resources, "color_button_shine");
            shine.raycastTarget = false;
            shine.preserveAspect = true;
            shine.rectTransform!.Stretch();
            // An image without a sprite would draw as a white rectangle over the colour, so it is
            // made fully transparent.
            if (shine.sprite == null) shine.color = new Color(1, 1, 1, 0);
            item.shine = shine;
        }
        // OnClick is virtual, so an override in the item's own class is the one that runs.
        face.gameObject.AddComponent<Button>().onClick.AddListener(item.OnClick);
        return face.gameObject;
    }

    /// <summary>
    /// Makes a new sprite over the same texture with equal borders for slicing. Null passes
    /// through, which lets BuildPalette fall back to a plain tinted panel.
    /// </summary>
    private static Sprite? Sliced(Sprite? s, float border) =>
        s == null ? null : Sprite.Create(s.texture, s.rect, s.pivot, s.pixelsPerUnit, new Vector4(border, border, border, border));

    /// <summary>
    /// Both anchors are the same point of the parent, so the size stays fixed and the position is
    /// measured from that point.
    /// </summary>
    private static Button BuildButton(Resources resources, string name, Transform parent, string sprite, Vector2 anchor, Vector2 position, float size, Action onClick)
    {
        var image = UIObject.Create<Image>(name, parent);
        image.sprite = ColoringArt.Ui(resources, sprite);
        image.preserveAspect = true;
        var rt = image.rectTransform!;
        rt.anchorMin = rt.anchorMax = anchor;
        rt.sizeDelta = new Vector2(size, size);
        rt.anchoredPosition = position;
        image.gameObject.AddComponent<TransparentButton>();
        var button = image.gameObject.AddComponent<Button>();
        button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>
    /// "Switch": the painted sheet lifts and flies off the top, uncovering the next sheet below it,
    /// then tells the manager. The sheet's place is restored when the next level starts.
    /// </summary>
    private static AnimatorController PageTurnController()
    {
        var clip = new AnimationClip(SwitchState);
        // Held at 1 throughout, because StartLevel leaves this sheet inactive and it must show
        // from the first frame.
        clip.SetCurve("Paper/NextSheet", "active", AnimationCurve.Through((0f, 1f), (1f, 1f)));
        clip.SetCurve("Paper/NextSheet", "localScale.x", AnimationCurve.Through((0f, 0.96f), (0.85f, 1f)));
        clip.SetCurve("Paper/NextSheet", "localScale.y", AnimationCurve.Through((0f, 0.96f), (0.85f, 1f)));
        // A slow lift of 40 units in the first quarter second, then the flight to 1400. The sheet
        // stays up there until StartLevel resets its y.
        clip.SetCurve("Paper/CurrentSheet", "localPosition.y", AnimationCurve.Through((0f, 0f), (0.25f, 40f), (0.85f, 1400f)));
        // Ends at 0, so the tilt needs no reset afterwards, unlike the height.
        clip.SetCurve("Paper/CurrentSheet", "localRotation", AnimationCurve.Through((0f, 0f), (0.25f, -3f), (0.85f, 0f)));
        // Comes after the last movement key at 0.85, so the turn has finished before the next
        // level is loaded.
        clip.AddEvent(0.9f, nameof(GameManager.OnLevelChangeAnimationCompleted));

        var controller = new AnimatorController("PageTurn");
        // Resting by default means that enabling the animator moves nothing until the Switch state
        // is played.
        controller.defaultState = controller.AddState(IdleState);
        controller.AddState(SwitchState, clip);
        return controller;
    }

    /// <summary>"ColorBg" pulses the ring; "StartAnim" starts it, "StopAnim" rests it.</summary>
    private static AnimatorController HighlightController()
    {
        var pulse = new AnimationClip(ColorBg.StateName) { isLooping = true };
        // Starts and ends at 0.94, so the 1.2 second loop repeats without a jump; x and y share
        // the curve, which keeps the ring round.
        var s = AnimationCurve.Through((0f, 0.94f), (0.6f, 1.06f), (1.2f, 0.94f));
        // The empty path means the animator's own object.
        pulse.SetCurve("", "localScale.x", s);
        pulse.SetCurve("", "localScale.y", s);
        var controller = new AnimatorController("ColorBg");
        var idle = controller.AddState(IdleState);
        var on = controller.AddState(ColorBg.StateName, pulse);
        controller.defaultState = idle;
        idle.AddTransition(on, ColorBg.StartAnimTrigger);
        on.AddTransition(idle, ColorBg.StopAnimTrigger);
        return controller;
    }
}
