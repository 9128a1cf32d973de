/*
 * Builds two scene trees in code, the gate that asks a sum and the tabbed corner behind it, and
 * returns each root inactive. A static entry point makes a short-lived builder, which creates the
 * root, dims the background, lays out the card and adds the window component that receives the
 * widgets it will drive. Small helpers at the end make the images, texts, buttons, sliders and
 * ticks, and the page methods combine them and wire their events to the window. Creation order
 * matters throughout: later siblings draw over earlier ones, and a component must exist before a
 * listener or field can refer to it. Positions are mostly offsets from the parent's centre, so
 * edges are worked out from half sizes.
 */
using System.Numerics;
using Playroom.Engine;

namespace Playroom.Windows;

/// <summary>
/// Authors the parental gate and the parents' corner, both built hidden for the window manager to
/// show. Every text goes through <see cref="Label"/>, which takes it from the texts by key.
/// </summary>
public sealed class ParentWindowsBuilder
{
    private readonly GameServices _services;
    private readonly UiArt _art;

    /// <summary>
    /// Private, so a builder comes only from BuildGate or BuildCorner, each of which makes a new
    /// one per window.
    /// </summary>
    private ParentWindowsBuilder(GameServices services)
    {
        _services = services;
        _art = services.Art;
    }

    /// <summary>
    /// Ink is for main text on light art, SoftInk for hints and status lines.
    /// </summary>
    public static readonly Color Ink = Color.FromHex("#3a2a4a");
    public static readonly Color SoftInk = Color.FromHex("#6b5a7a");
    /// <summary>
    /// At 0.55 alpha the veil leaves 45% of what lies behind it. Under the confirm card two veils
    /// stack, which leaves about 20% (0.45 × 0.45).
    /// </summary>
    public static readonly Color Veil = new(0.16f, 0.1f, 0.24f, 0.55f);

    /// <summary>
    /// These sizes also feed the layout: close buttons, tabs and page headers are placed from half
    /// of them, so changing one moves its edge-bound pieces, while offsets written as plain numbers
    /// stay put.
    /// </summary>
    public static readonly Vector2 GateSize = new(1100, 760);
    public static readonly Vector2 CornerSize = new(1640, 1000);
    public static readonly Vector2 PageSize = new(1160, 800);

    /// <summary>
    /// Indexed by the answer's position in Gate's loop, so it needs at least as many entries as
    /// there are answer buttons.
    /// </summary>
    private static readonly string[] AnswerTints = { "#ff9f43", "#3ecfc1", "#a77dff" };

    // ---------------------------------------------------------------- gate

    public static SceneObject BuildGate(GameServices services, WindowManager? windowManager) =>
        new ParentWindowsBuilder(services).Gate(windowManager);

    /// <summary>
    /// The manager may be null here, because WindowManager.ShowWindow puts itself into a window
    /// that has none when it first creates it.
    /// </summary>
    public static SceneObject BuildCorner(GameServices services, WindowManager? windowManager = null) =>
        new ParentWindowsBuilder(services).Corner(windowManager);

    /// <summary>
    /// Puts the card together first and the ParentControlWindow last, since the window is handed
    /// the finished texts, buttons, animator and canvas group. Only the close button and the
    /// entrance come after it.
    /// </summary>
    private SceneObject Gate(WindowManager? windowManager)
    {
        var soundsManager = _services.Sounds;
        var root = UIObject.Create("ParentControlWindow");
        // Inactive before anything is attached, so the pop in WindowEntrance.OnEnable waits until
        // Window.Show activates the root.
        root.SetActive(false);
        root.RectTransform()!.Stretch();
        var group = root.AddComponent<CanvasGroup>();
        // Must come before the panel: siblings draw in order, and a veil made later would cover
        // the card.
        Dim(root.Transform);

        var panel = Art("Panel", root.Transform, "gate_panel", GateSize, Vector2.Zero);
        // The card itself takes pointer hits, so a click between its buttons stops here and
        // doesn't reach what lies under the window.
        panel.raycastTarget = true;
        Label(panel.transform, "Title", LocalizationKeys.GateTitle, 58, new Vector2(0, 262), new Vector2(800, 80), TextAnchor.MiddleCenter, Color.white);
        Label(panel.transform, "Subtitle", LocalizationKeys.GateInstruction, 38, new Vector2(0, 138), new Vector2(900, 60), TextAnchor.MiddleCenter, SoftInk);

        // Empty until the window writes the sum through equitionText. Right-aligned so that a sum
        // of any length ends beside the slot: the box's right edge is at -150 + 280 = 130 and the
        // slot's left edge at 250 - 105 = 145.
        var question = MakeText(panel.transform, "Question", "", 118, new Vector2(-150, 5), new Vector2(560, 150), TextAnchor.MiddleRight, Ink);

        var slot = Art("Slot", panel.transform, "gate_slot", new Vector2(210, 160), new Vector2(250, 5));
        slot.raycastTarget = false;
        var unknown = MakeText(slot.transform, "Unknown", "?", 104, Vector2.Zero, new Vector2(200, 150), TextAnchor.MiddleCenter, Color.FromHex("#c9b8d9"));
        unknown.raycastTarget = false;
        // Sits over the question mark as a later sibling and starts fully transparent, so the mark
        // shows first. This is the text the window gets as resultText.
        var result = MakeText(slot.transform, "Result", "", 104, new Vector2(-14, 0), new Vector2(200, 150), TextAnchor.MiddleCenter, Const.whiteWithoutAlpha);
        result.raycastTarget = false;
        var tick = Art("Tick", slot.transform, "gate_tick", new Vector2(96, 96), new Vector2(92, 64));
        tick.raycastTarget = false;
        // Zero scale in x and y keeps the tick out of sight while its object stays active.
        tick.transform.localScale = new Vector3(0, 0, 1);

        var answersRow = UIObject.Create("Answers", panel.transform);
        answersRow.RectTransform()!.anchoredPosition = new Vector2(0, -200);
        var buttons = new ParentControlAnswerButton[3];
        for (var i = 0; i < 3; i++)
        {
            // Centres the three answers on the row: i = 0, 1, 2 gives x = -290, 0, 290, and with
            // faces 220 wide that leaves gaps of 70.
            var face = Art($"Answer{i + 1}", answersRow.Transform, "gate_answer", new Vector2(220, 220), new Vector2((i - 1) * 290, 0));
            face.color = Color.FromHex(AnswerTints[i]);
            // Pixels with less than a tenth of full alpha take no hits, so a tap on the
            // transparent corners of the art isn't counted as an answer.
            face.alphaHitTestMinimumThreshold = 0.1f;
            // An ink copy just below the white number gives it the art's dark edge.
            var shadow = MakeText(face.transform, "Shadow", "", 100, new Vector2(0, 0), new Vector2(210, 160), TextAnchor.MiddleCenter, Ink with { a = 0.55f });
            // Made after the shadow so that it draws on top. Both texts start empty and go to the
            // answer button together, since they have to show the same number.
            var label = MakeText(face.transform, "Label", "", 100, new Vector2(0, 6), new Vector2(210, 160), TextAnchor.MiddleCenter, Color.white);
            var button = face.gameObject.AddComponent(new Button { targetGraphic = face });
            buttons[i] = face.gameObject.AddComponent(new ParentControlAnswerButton { text = label, shadow = shadow, button = button, soundsManager = soundsManager });
        }

        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = ParentControlAnimations.Controller();

        var window = root.AddComponent(new ParentControlWindow
        {
            run = _services.Run,
            windowManager = windowManager,
            localizationManager = _services.Localization,
            canvasGroup = group,
            anim = animator,
            soundsManager = soundsManager,
            resultText = result,
            equitionText = question,
            answerButtons = buttons,
        });
        // Added after the window because its listener is the window's own Hide. The offsets put it
        // near the top right corner, at (470, 310) from the card's centre.
        var close = CloseButton(panel.transform, new Vector2(GateSize.X / 2 - 80, GateSize.Y / 2 - 70));
        close.onClick.AddListener(window.Hide);
        // Only the card is given to the entrance, so the veil keeps its full size while the card
        // pops in.
        root.AddComponent(new WindowEntrance { panel = panel.transform });
        return root;
    }

    // ---------------------------------------------------------------- corner

    private SceneObject Corner(WindowManager? windowManager)
    {
        var root = UIObject.Create("ParentCornerWindow");
        root.SetActive(false);
        root.RectTransform()!.Stretch();
        var group = root.AddComponent<CanvasGroup>();
        Dim(root.Transform);

        var panel = Art("Panel", root.Transform, "corner_panel", CornerSize, Vector2.Zero);
        panel.raycastTarget = true;
        // Added before the tabs and pages, unlike in Gate, because the page methods fill its
        // fields and subscribe its handlers as they go. The window also keeps LanguageButton as a
        // delegate, so this builder stays alive as long as the window does.
        var window = root.AddComponent(new ParentCornerWindow
        {
            run = _services.Run,
            windowManager = windowManager,
            canvasGroup = group,
            soundsManager = _services.Sounds,
            settings = _services.Parents,
            localizationManager = _services.Localization,
            languageButton = LanguageButton,
            tabSprite = Pill("pill_white"),
            tabSelectedSprite = Pill("pill_yellow"),
        });

        // Card edges measured from its centre: top is 500, left is -820, and -left is the right
        // edge. A left-aligned text is centred at its left edge plus half its width, so the title
        // at left + 170 + 400 with a width of 800 starts at left + 170.
        var top = CornerSize.Y / 2;
        var left = -CornerSize.X / 2;
        Art("Badge", panel.transform, "parents_button", new Vector2(104, 104), new Vector2(left + 100, top - 82)).raycastTarget = false;
        Label(panel.transform, "Title", LocalizationKeys.CornerTitle, 58, new Vector2(left + 170 + 400, top - 82), new Vector2(800, 90), TextAnchor.MiddleLeft, Color.white);
        CloseButton(panel.transform, new Vector2(-left - 90, top - 86), large: true).onClick.AddListener(window.Close);
        // Spans 285 to 615, between the end of the title's box at 150 and the close button, which
        // starts at 675.
        var quit = PillButton(panel.transform, "QuitButton", LocalizationKeys.CornerQuit, "pill_red", new Vector2(330, 96), new Vector2(-left - 370, top - 82), 38);
        quit.onClick.AddListener(window.Quit);
        window.quitButton = quit.gameObject;
        // Shown only while this computer refuses our writes; small, under the title.
        window.readOnlySign = Label(panel.transform, "ReadOnlySign", LocalizationKeys.CornerReadOnly, 30,
            new Vector2(left + 170 + 400, top - 150), new Vector2(800, 44), TextAnchor.MiddleLeft, SoftInk).gameObject;
        window.readOnlySign.SetActive(false);

        // Tabs down the left; their pitch leaves room for large buttons.
        string[] tabKeys = { LocalizationKeys.CornerSound, LocalizationKeys.CornerLanguage, LocalizationKeys.CornerStartOver, LocalizationKeys.CornerPaintings, LocalizationKeys.CornerScreen, LocalizationKeys.CornerPrivacyTab };
        // Runs parallel to tabKeys: one index picks the text, the icon and the page. A new tab
        // needs an entry in both arrays and a page added at the same place below; a shorter icon
        // array would throw in the loop.
        string[] tabIcons = { "icon_sound", "icon_language", "icon_start_over", "icon_paintings", "icon_screen", "icon_privacy" };
        for (var i = 0; i < tabKeys.Length; i++)
        {
            // A copy for the listener to capture. The loop variable is shared by all closures, so
            // capturing i itself would make every tab ask for page 6, one past the last.
            var page = i;
            // The first tab is at y = 500 - 255 = 245 and the sixth at 245 - 5 × 127 = -390. Tabs
            // are 94 high, so 33 units stay free between neighbours.
            var tab = PillButton(panel.transform, $"Tab{i + 1}", tabKeys[i], "pill_white", new Vector2(320, 94), new Vector2(left + 225, top - 255 - i * 127), 38,
                icon: tabIcons[i]);
            tab.onClick.AddListener(() => window.OnTab(page));
            // The cast holds because PillButton makes its image face the button's target graphic.
            // Adding in loop order keeps this list's indices equal to the page numbers.
            window.tabs.Add((Image)tab.targetGraphic!);
        }

        // Centred at x = -820 + 440 + 580 = 200, so it runs from -380 to 780: clear of the tabs,
        // which end at -435, and inside the card's right edge at 820.
        var pageArea = Art("PageArea", panel.transform, "corner_page", PageSize, new Vector2(left + 440 + PageSize.X / 2, -60));
        pageArea.raycastTarget = false;
        // Pages go in by tab order, since OnTab receives only the number. Swapping two of these
        // lines would open the wrong page.
        window.pages.Add(SoundPage(pageArea.transform, window));
        window.pages.Add(LanguagePage(pageArea.transform, window));
        window.pages.Add(StartOverPage(pageArea.transform, window));
        window.pages.Add(PaintingsPage(pageArea.transform, window));
        window.pages.Add(ScreenPage(pageArea.transform, window));
        window.pages.Add(PrivacyPage(pageArea.transform, window));

        // A child of the root, not of the card, and made after it, so its veil covers the whole
        // corner and the card's entrance doesn't scale it.
        window.confirmPanel = ConfirmPanel(root.Transform, window);
        root.AddComponent(new WindowEntrance { panel = panel.transform });
        return root;
    }

    /// <summary>
    /// Makes the header that the pages share and returns the page for its caller to fill. The page
    /// stretches over the area, so offsets inside it count from the area's centre: the icon lands
    /// at (-490, 320) and the title's box starts at -430.
    /// </summary>
    private SceneObject NewPage(Transform area, string name, string titleKey, string icon)
    {
        var page = UIObject.Create(name, area);
        page.RectTransform()!.Stretch();
        Art("Icon", page.Transform, icon, new Vector2(84, 84), new Vector2(-PageSize.X / 2 + 90, PageSize.Y / 2 - 80)).raycastTarget = false;
        Label(page.Transform, "Title", titleKey, 54, new Vector2(-PageSize.X / 2 + 150 + 450, PageSize.Y / 2 - 80), new Vector2(900, 80), TextAnchor.MiddleLeft, Ink);
        // Every page starts hidden, so none shows until the window activates one; the caller can
        // still add children to it meanwhile.
        page.SetActive(false);
        return page;
    }

    /// <summary>
    /// Each slider reports changes and its release through separate events, and both must be wired
    /// for each volume. The rows' y values are the reference heights that SliderRow works from, not
    /// the heights of the tracks.
    /// </summary>
    private SceneObject SoundPage(Transform area, ParentCornerWindow window)
    {
        var page = NewPage(area, "SoundPage", LocalizationKeys.CornerSound, "icon_sound");
        window.musicSlider = SliderRow(page.Transform, "Music", LocalizationKeys.CornerMusicVolume, 170, "icon_music");
        window.musicSlider.onValueChanged += window.OnMusicVolumeChanged;
        window.musicSlider.onReleased += window.OnMusicVolumeReleased;
        window.soundsSlider = SliderRow(page.Transform, "Sounds", LocalizationKeys.CornerEffectsVolume, -60, "icon_sound");
        window.soundsSlider.onValueChanged += window.OnSoundsVolumeChanged;
        window.soundsSlider.onReleased += window.OnSoundsVolumeReleased;
        Note(page.Transform, "Note", LocalizationKeys.CornerSoundNote, -280);
        return page;
    }

    private SceneObject LanguagePage(Transform area, ParentCornerWindow window)
    {
        var page = NewPage(area, "LanguagePage", LocalizationKeys.CornerLanguage, "icon_language");
        // Left empty on purpose: the window puts the buttons in, calling the languageButton
        // delegate it was given in Corner.
        var list = UIObject.Create("Languages", page.Transform);
        window.languageList = list.Transform;
        Note(page.Transform, "Note", LocalizationKeys.CornerLanguageNote, -280);
        return page;
    }

    /// <summary>
    /// Holds the choice of game and the request to start over. The red button only calls
    /// AskStartOver; ConfirmStartOver is wired to the yes button of the card made by ConfirmPanel.
    /// </summary>
    private SceneObject StartOverPage(Transform area, ParentCornerWindow window)
    {
        var page = NewPage(area, "StartOverPage", LocalizationKeys.CornerStartOver, "icon_start_over");
        Label(page.Transform, "Which", LocalizationKeys.CornerWhichGame, 40, new Vector2(0, 200), new Vector2(1000, 60), TextAnchor.MiddleCenter, SoftInk);

        var prev = ImageButton(page.Transform, "Previous", "arrow_left", new Vector2(110, 110), new Vector2(-330, 100));
        // The arrows pass only a direction, -1 or 1. The window keeps the current choice and
        // writes its name into resetGameText between them.
        prev.onClick.AddListener(() => window.StepResetChoice(-1));
        var next = ImageButton(page.Transform, "Next", "arrow_right", new Vector2(110, 110), new Vector2(330, 100));
        next.onClick.AddListener(() => window.StepResetChoice(1));
        window.resetGameText = MakeText(page.Transform, "Game", "", 56, new Vector2(0, 100), new Vector2(480, 90), TextAnchor.MiddleCenter, Ink);

        // The x given is the centre of the tick's box, not of the whole row. The touch area runs
        // from -348 to 312, which puts the row roughly in the middle of the page.
        window.deletePaintingsTick = Tick(page.Transform, "DeletePaintings", LocalizationKeys.CornerAlsoDeletePaintings, new Vector2(-300, -30), 560);
        var start = PillButton(page.Transform, "StartOverButton", LocalizationKeys.CornerStartOver, "pill_red", new Vector2(420, 110), new Vector2(0, -170), 44);
        start.onClick.AddListener(window.AskStartOver);
        window.resetStatusText = MakeText(page.Transform, "Status", "", 38, new Vector2(0, -300), new Vector2(1000, 70), TextAnchor.MiddleCenter, SoftInk);
        return page;
    }

    private SceneObject PaintingsPage(Transform area, ParentCornerWindow window)
    {
        var page = NewPage(area, "PaintingsPage", LocalizationKeys.CornerPaintings, "icon_paintings");
        Note(page.Transform, "Note", LocalizationKeys.CornerExportNote, 190);
        window.exportButton = PillButton(page.Transform, "ExportButton", LocalizationKeys.CornerExportPaintings, "pill_blue", new Vector2(500, 116), new Vector2(0, 40), 44);
        window.exportButton.onClick.AddListener(window.ExportPaintings);
        // Anchored at the top so that a long message grows downwards from y = -70, away from the
        // button above, whose lower edge is at -18.
        window.exportStatusText = MakeText(page.Transform, "Status", "", 36, new Vector2(0, -200), new Vector2(1040, 260), TextAnchor.UpperCenter, SoftInk);
        return page;
    }

    /// <summary>
    /// Pairs each tick with a hint below it. The ticks only report through onChanged, so a tick
    /// without its subscription would leave the setting untouched.
    /// </summary>
    private SceneObject ScreenPage(Transform area, ParentCornerWindow window)
    {
        var page = NewPage(area, "ScreenPage", LocalizationKeys.CornerScreen, "icon_screen");
        window.kioskTick = Tick(page.Transform, "KioskLock", LocalizationKeys.CornerKioskLock, new Vector2(-420, 170), 800);
        window.kioskTick.onChanged += window.OnKioskChanged;
        Note(page.Transform, "KioskNote", LocalizationKeys.CornerKioskLockHint, 90, x: 60, width: 900, anchor: TextAnchor.MiddleLeft);
        window.largeButtonsTick = Tick(page.Transform, "LargeButtons", LocalizationKeys.CornerLargeButtons, new Vector2(-420, -70), 800);
        window.largeButtonsTick.onChanged += window.OnLargeButtonsChanged;
        Note(page.Transform, "LargeButtonsNote", LocalizationKeys.CornerLargeButtonsHint, -160, x: 60, width: 900, anchor: TextAnchor.MiddleLeft);
        return page;
    }

    private SceneObject PrivacyPage(Transform area, ParentCornerWindow window)
    {
        var page = NewPage(area, "PrivacyPage", LocalizationKeys.CornerPrivacyTab, "icon_privacy");
        // Overrides Note's usual size and soft colour, because this text is the page's main
        // content, not a hint.
        Note(page.Transform, "Note", LocalizationKeys.CornerPrivacy, 150, size: 42, color: Ink);
        var clear = PillButton(page.Transform, "ClearButton", LocalizationKeys.CornerClearAnalytics, "pill_blue", new Vector2(540, 116), new Vector2(0, -40), 42);
        clear.onClick.AddListener(window.ClearPlayLog);
        window.privacyStatusText = MakeText(page.Transform, "Status", "", 38, new Vector2(0, -180), new Vector2(1000, 70), TextAnchor.MiddleCenter, SoftInk);
        return page;
    }

    /// <summary>
    /// Builds the question card over its own veil and returns it hidden for the window to keep as
    /// confirmPanel. Its question is plain text that the window writes, while the two buttons take
    /// theirs by key.
    /// </summary>
    private SceneObject ConfirmPanel(Transform root, ParentCornerWindow window)
    {
        var holder = UIObject.Create("Confirm", root);
        holder.RectTransform()!.Stretch();
        Dim(holder.Transform);
        var card = Art("Card", holder.Transform, "gate_panel", new Vector2(1000, 690), Vector2.Zero);
        card.raycastTarget = true;
        Art("Icon", card.transform, "icon_start_over", new Vector2(96, 96), new Vector2(0, 238)).raycastTarget = false;
        window.confirmText = MakeText(card.transform, "Question", "", 44, new Vector2(0, 30), new Vector2(820, 260), TextAnchor.MiddleCenter, Ink);
        var cancel = PillButton(card.transform, "CancelButton", LocalizationKeys.CornerCancel, "pill_white", new Vector2(330, 110), new Vector2(-200, -210), 44);
        cancel.onClick.AddListener(window.CancelStartOver);
        var yes = PillButton(card.transform, "ConfirmButton", LocalizationKeys.CornerConfirmYes, "pill_red", new Vector2(330, 110), new Vector2(200, -210), 44);
        yes.onClick.AddListener(window.ConfirmStartOver);
        holder.SetActive(false);
        return holder;
    }

    // ---------------------------------------------------------------- pieces

    /// <summary>A label that shows its key's text in the language of the run and follows a change of language.</summary>
    private Text Label(Transform parent, string name, string key, int size, Vector2 position, Vector2 box, TextAnchor anchor, Color color)
    {
        // Created empty because the LocalizedText added next supplies the words. The cast there
        // relies on MakeText creating a TextElement.
        var label = MakeText(parent, name, "", size, position, box, anchor, color);
        label.gameObject.AddComponent(new LocalizedText { tmpText = (TextElement)label, id = key, localizationManager = _services.Localization });
        return label;
    }

    /// <summary>
    /// Makes text that doesn't follow the language by itself. Label builds on it for keyed texts;
    /// it is called directly for numbers, status lines and other words set from code.
    /// </summary>
    private Text MakeText(Transform parent, string name, string text, int size, Vector2 position, Vector2 box, TextAnchor anchor, Color color)
    {
        var t = UIObject.Create<TextElement>(name, parent);
        t.text = text;
        t.fontSize = size;
        t.alignment = anchor;
        t.color = color;
        // Texts let pointer hits through, so a click on a button's label reaches the face behind
        // it.
        t.raycastTarget = false;
        t.resizeTextForBestFit = true;
        t.fontSizeMax = size;
        // Best fit may shrink a text to half its size but not under 16, and never enlarges it: 58
        // can go down to 29, while 30 stops at 16 because its half is 15.
        t.resizeTextMinSize = Math.Max(16, size / 2);
        var rt = t.rectTransform!;
        rt.sizeDelta = box;
        rt.anchoredPosition = position;
        return t;
    }

    /// <summary>
    /// The colour is nullable because a static Color can't be a default argument; null means
    /// SoftInk. The box is 120 high whatever the text, so longer translations shrink to fit.
    /// </summary>
    private void Note(Transform parent, string name, string key, float y, float x = 0, float width = 1000, TextAnchor anchor = TextAnchor.MiddleCenter,
        int size = 36, Color? color = null) =>
        Label(parent, name, key, size, new Vector2(x, y), new Vector2(width, 120), anchor, color ?? SoftInk);

    /// <summary>
    /// Lays out one row around y: icon, name and value at y + 70, track at y - 20. For y = 170 that
    /// is 240 and 150. The value text starts empty and belongs to the slider, which gets it as
    /// valueText.
    /// </summary>
    private VolumeSlider SliderRow(Transform parent, string name, string key, float y, string icon)
    {
        Art(name + "Icon", parent, icon, new Vector2(64, 64), new Vector2(-408, y + 70)).raycastTarget = false;
        Label(parent, name + "Label", key, 42, new Vector2(-368 + 260, y + 70), new Vector2(520, 64), TextAnchor.MiddleLeft, Ink);
        var value = MakeText(parent, name + "Value", "", 42, new Vector2(340, y + 70), new Vector2(200, 64), TextAnchor.MiddleRight, SoftInk);

        var track = Art(name + "Slider", parent, "slider_track", new Vector2(840, 48), new Vector2(0, y - 20));
        // The touch area is taller than the track, so a grown-up's click need not be exact.
        var hit = UIObject.Create<Image>("Hit", track.transform);
        // Transparent because this image only catches clicks. It reaches 30 units past each end of
        // the 840-wide track, which makes the extreme values easier to hit.
        hit.color = Color.clear;
        hit.rectTransform!.sizeDelta = new Vector2(900, 110);
        var fill = Art("Fill", track.transform, "slider_fill", new Vector2(840, 48), Vector2.Zero);
        // A filled image is cut off at its fill amount and not squeezed, so its rounded left end
        // keeps its shape at any volume.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.raycastTarget = false;
        var knob = Art("Knob", track.transform, "slider_knob", new Vector2(88, 88), Vector2.Zero);
        knob.raycastTarget = false;
        var slider = track.gameObject.AddComponent(new VolumeSlider { track = track.rectTransform, fill = fill, knob = knob.rectTransform, valueText = value });
        track.gameObject.AddComponent(new LargeButton { settings = _services.Parents, useScale = true });
        return slider;
    }

    /// <summary>
    /// Takes the centre of the box as its position, so ticks line up by their boxes whatever the
    /// length of their labels. Returns the TickBox for the caller to subscribe to.
    /// </summary>
    private TickBox Tick(Transform parent, string name, string key, Vector2 position, float labelWidth)
    {
        // The label is part of the tick's touch area.
        var holder = UIObject.Create<Image>(name, parent);
        holder.color = Color.clear;
        var rt = holder.rectTransform!;
        // With the pivot on the left edge, a wider label extends the touch area to the right only.
        rt.pivot = new Vector2(0f, 0.5f);
        rt.sizeDelta = new Vector2(100 + labelWidth, 96);
        // Undoes the box's inset of 48 from the left edge. For x = -420 the holder starts at -468
        // and the box's centre comes back to -420.
        rt.anchoredPosition = position + new Vector2(-48, 0);
        holder.gameObject.AddComponent<CanvasGroup>();
        var box = Art("Box", holder.transform, "tick_off", new Vector2(80, 80), Vector2.Zero);
        var br = box.rectTransform!;
        // Anchored to the holder's left edge, so the inset doesn't depend on the label's width.
        br.anchorMin = br.anchorMax = new Vector2(0f, 0.5f);
        br.anchoredPosition = new Vector2(48, 0);
        box.raycastTarget = false;
        var label = Label(holder.transform, "Label", key, 44, Vector2.Zero, new Vector2(labelWidth, 80), TextAnchor.MiddleLeft, Ink);
        var lr = label.rectTransform!;
        lr.anchorMin = lr.anchorMax = new Vector2(0f, 0.5f);
        // Half the width is added because the position is that of the label's centre: a width of
        // 560 gives 390, so the text starts at 110, 22 units after the box ends at 88.
        lr.anchoredPosition = new Vector2(110 + labelWidth / 2, 0);
        var tick = holder.gameObject.AddComponent(new TickBox { box = box, on = _art.Sprite("tick_on"), off = _art.Sprite("tick_off") });
        holder.gameObject.AddComponent(new LargeButton { settings = _services.Parents, useScale = true });
        return tick;
    }

    /// <summary>
    /// A non-null text wins over the key and stays fixed when the language changes, which is what
    /// language names need. The caller adds the click listener to the returned button.
    /// </summary>
    private Button PillButton(Transform parent, string name, string key, string art, Vector2 size, Vector2 position, int textSize,
        string? icon = null, string? text = null)
    {
        var face = UIObject.Create<ArtImage>(name, parent);
        face.sprite = Pill(art);
        // Slicing uses the borders that Pill gives the sprite. Without them the round ends would
        // stretch along with the width.
        face.type = ImageType.Sliced;
        var rt = face.rectTransform!;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        // Dark text on both light pills also serves the tabs: their sprite switches between white
        // and yellow, while the label's colour is set only here.
        var labelColor = art is "pill_white" or "pill_yellow" ? Ink : Color.white;
        var textX = 0f;
        var textWidth = size.X - 40;
        if (icon != null)
        {
            Art("Icon", face.transform, icon, new Vector2(size.Y - 30, size.Y - 30), new Vector2(-size.X / 2 + size.Y / 2 + 6, 0)).raycastTarget = false;
            // Moves the label clear of the icon. On a 320 by 94 tab the icon spans -139 to -75,
            // and the text, centred at 42 with a width of 206, runs from -61 to 145.
            textX = (size.Y - 10) / 2;
            textWidth = size.X - size.Y - 20;
        }
        var label = text != null
            ? MakeText(face.transform, "Label", text, textSize, new Vector2(textX, 2), new Vector2(textWidth, size.Y - 20), icon != null ? TextAnchor.MiddleLeft : TextAnchor.MiddleCenter, labelColor)
            : Label(face.transform, "Label", key, textSize, new Vector2(textX, 2), new Vector2(textWidth, size.Y - 20), icon != null ? TextAnchor.MiddleLeft : TextAnchor.MiddleCenter, labelColor);
        _ = label;
        var button = face.gameObject.AddComponent(new Button { targetGraphic = face });
        face.gameObject.AddComponent(new LargeButton { settings = _services.Parents, useScale = true });
        return button;
    }

    /// <summary>A language's button, named in its own language (the window makes them from the game's languages).</summary>
    private Button LanguageButton(Transform parent, string name, string languageName, Vector2 position, float width) =>
        PillButton(parent, name, "", "pill_white", new Vector2(width, 100), position, 42, text: languageName);

    private Button ImageButton(Transform parent, string name, string art, Vector2 size, Vector2 position)
    {
        var face = Art(name, parent, art, size, position);
        // As on the answers, nearly transparent pixels take no hits, so only the drawn shape can
        // be clicked.
        face.alphaHitTestMinimumThreshold = 0.1f;
        var button = face.gameObject.AddComponent(new Button { targetGraphic = face });
        face.gameObject.AddComponent(new LargeButton { settings = _services.Parents, useScale = true });
        return button;
    }

    /// <summary>
    /// Leaves the listener to the caller, because each window closes through a different method.
    /// The corner asks for the large variant; the gate's button gets no LargeButton and so doesn't
    /// follow that setting.
    /// </summary>
    private Button CloseButton(Transform parent, Vector2 position, bool large = false)
    {
        var face = Art("CloseButton", parent, "close_button", new Vector2(110, 110), position);
        var button = face.gameObject.AddComponent(new Button { targetGraphic = face });
        if (large) face.gameObject.AddComponent(new LargeButton { settings = _services.Parents, useScale = true });
        return button;
    }

    /// <summary>
    /// Stretches over its parent and must be called before the parent's other content is made, or
    /// it would draw over it.
    /// </summary>
    private void Dim(Transform parent)
    {
        var dim = UIObject.Create<Image>("Dim", parent);
        dim.rectTransform!.Stretch();
        dim.color = Veil;
    }

    /// <summary>
    /// The size is always given by the caller, so art of any resolution fits the layout. The
    /// position counts from the parent's centre unless the caller changes the anchors afterwards,
    /// as Tick does.
    /// </summary>
    private ArtImage Art(string name, Transform parent, string sprite, Vector2 size, Vector2 position)
    {
        var img = UIObject.Create<ArtImage>(name, parent);
        img.sprite = _art.Sprite(sprite);
        var rt = img.rectTransform!;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return img;
    }

    /// <summary>A pill sprite that stretches sideways with round ends (nine-slice with half-height borders).</summary>
    private Sprite? Pill(string name)
    {
        var s = _art.Sprite(name);
        // Missing art passes through as null, so the button is still built, only without a sprite.
        if (s == null) return null;
        // Half the height on every side makes each end a full half circle: a sprite 96 high gets
        // borders of 48, and only the columns between the ends stretch.
        var b = s.rect.height / 2f;
        return Sprite.Create(s.texture, s.rect, s.pivot, s.pixelsPerUnit, new Vector4(b, b, b, b));
    }
}
