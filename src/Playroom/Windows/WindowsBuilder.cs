/*
 * Assembles the pop-up window layer in code. Build makes a stretched parent, gives the manager its
 * run, scene controller and sounds, and registers a template per window type, each holding a
 * lambda instead of a finished tree. BuildCompleteLevelWindow creates an inactive root, lays out
 * veil, panel, star and buttons through the Art and Label helpers, and connects the buttons once
 * the window component exists.
 */
using System.Numerics;
using Playroom.Engine;

namespace Playroom.Windows;

/// <summary>
/// Builds "WindowManager", the full-screen parent of the pop-up windows, with the templates of
/// the windows it can show.
/// </summary>
public static class WindowsBuilder
{
    public static WindowManager Build(RectTransform parent, GameServices services)
    {
        var root = UIObject.Create("WindowManager", parent);
        root.RectTransform()!.Stretch();
        // The manager has to exist before the templates are added, because two of their lambdas
        // capture it and pass it to the windows they build.
        var manager = root.AddComponent(new WindowManager { run = services.Run });
        manager.sceneController = services.SceneController;
        manager.soundsManager = services.Sounds;
        manager.windows.Add(WindowTemplate.Of<CompleteLevelWindow>("CompleteLevelWindow",
            () => BuildCompleteLevelWindow(services, manager)));
        manager.windows.Add(WindowTemplate.Of<ParentControlWindow>("ParentControlWindow",
            () => ParentWindowsBuilder.BuildGate(services, manager)));
        manager.windows.Add(WindowTemplate.Of<ParentCornerWindow>("ParentCornerWindow",
            () => ParentWindowsBuilder.BuildCorner(services)));
        return manager;
    }

    /// <summary>The level-complete window, hidden, with its animations; the manager builds it on first use.</summary>
    public static SceneObject BuildCompleteLevelWindow(GameServices services, WindowManager? windowManager)
    {
        var root = UIObject.Create("CompleteLevelWindow");
        // The root is inactive while its children and references are put in place, and it is
        // returned that way, so whoever shows the window must activate it.
        root.SetActive(false);
        root.RectTransform()!.Stretch();
        var group = root.AddComponent<CanvasGroup>();

        // A soft veil that also keeps the game underneath from being touched.
        var dim = UIObject.Create<Image>("Dim", root.Transform);
        dim.rectTransform()!.Stretch();
        // The opacity comes from CompleteLevelAnimations, so a change to that constant reaches the
        // veil as well.
        dim.color = new Color(0.16f, 0.1f, 0.24f, CompleteLevelAnimations.DimAlpha);

        var art = services.Art;
        var panel = Art(art, "Panel", root.Transform, "window_panel", new Vector2(1000, 700), Vector2.Zero);
        panel.raycastTarget = true;
        var star = Art(art, "Star", panel.transform, "star_big", new Vector2(210, 210), new Vector2(0, -100));
        star.raycastTarget = false;
        // The buttons mirror each other at x = -265 and 265 around the star at 0. Taking the
        // rectangles as centred, 265 - 110 - 105 leaves 50 units between star and button.
        var replay = Art(art, "ReplayButton", panel.transform, "button_replay", new Vector2(220, 220), new Vector2(-265, -100));
        var next = Art(art, "NextButton", panel.transform, "button_next", new Vector2(220, 220), new Vector2(265, -100));
        // On the ribbon, between the stars above it and its lower edge.
        Label(services, "Title", panel.transform, LocalizationKeys.LevelCompleteTitle, "Well done!", new Vector2(0, 146), new Vector2(560, 56), 48, Color.white);
        Label(services, "ReplayCaption", panel.transform, LocalizationKeys.LevelCompleteReplay, "Play again", new Vector2(-265, -245), new Vector2(300, 46), 36, Ink);
        Label(services, "NextCaption", panel.transform, LocalizationKeys.LevelCompleteNext, "Next", new Vector2(265, -245), new Vector2(300, 46), 36, Ink);

        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = CompleteLevelAnimations.Controller();

        // The run and the manager are set before the component is attached, the other references
        // straight after. All of it happens before the listeners below bind to this instance.
        var window = root.AddComponent(new CompleteLevelWindow { run = services.Run, windowManager = windowManager });
        window.canvasGroup = group;
        window.animator = animator;
        window.sceneController = services.SceneController;
        window.soundsManager = services.Sounds;
        // Both round images get the same component here; their click actions differ and are added
        // separately.
        foreach (var round in new[] { replay, next }) round.gameObject.AddComponent<TransparentButton>();
        replay.gameObject.AddComponent<Button>().onClick.AddListener(window.Reload);
        next.gameObject.AddComponent<Button>().onClick.AddListener(window.OnNextLevelClicked);
        return root;
    }

    /// <summary>
    /// Dark tint of the two captions; the title uses white instead.
    /// </summary>
    private static readonly Color Ink = Color.FromHex("#3a2a4a");

    /// <summary>A label that shows its key's text in the language of the run; the English text is its own.</summary>
    private static void Label(GameServices services, string name, Transform parent, string key, string english, Vector2 position, Vector2 size,
        int fontSize, Color color)
    {
        var label = UIObject.Create<TextElement>(name, parent);
        // Gives the label content of its own, before the LocalizedText added at the end is
        // attached.
        label.text = english;
        label.fontSize = fontSize;
        label.resizeTextForBestFit = true;
        // Best fit may shrink the text to half size: 48 gives a range of 24 to 48, and 36 gives 18
        // to 36. With wrapping off, a long translation has to shrink rather than break into a
        // second line.
        label.resizeTextMinSize = fontSize / 2;
        label.fontSizeMax = fontSize;
        label.wrap = false;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = color;
        // Labels take no touches. A caption is a sibling of its button, not a child, so tapping
        // the caption does not press the button.
        label.raycastTarget = false;
        var rt = label.rectTransform()!;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        label.gameObject.AddComponent(new LocalizedText { tmpText = label, id = key, localizationManager = services.Localization });
    }

    /// <summary>
    /// Looks the sprite up by its key and places it under the parent. The touch setting is left
    /// alone, so a caller that cares sets raycastTarget on the returned image.
    /// </summary>
    private static ArtImage Art(UiArt art, string name, Transform parent, string sprite, Vector2 size, Vector2 position)
    {
        var img = UIObject.Create<ArtImage>(name, parent);
        img.sprite = art.Sprite(sprite);
        var rt = img.rectTransform()!;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return img;
    }
}
