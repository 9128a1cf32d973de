/*
 * Builds the menu's object tree in code and returns its root, its MenuAnimation and the button
 * row. Build creates and places each piece first and attaches MenuAnimation last, because that
 * component is handed the finished buttons, title, clouds and corner controls. GameButton makes
 * one button per ButtonArt entry, and BuildParentsButton makes the corner button. The row's width,
 * the centring in GameButton and the MenuButtons names count on four entries in the same order.
 */
using System.Numerics;
using Playroom.Engine;

namespace Playroom.Menu;

/// <summary>Authors the main menu: sky, drifting clouds, the title, four big game buttons and the sound switches.</summary>
public static class MenuScreenBuilder
{
    /// <summary>The game buttons in on-screen order (Match'Em, Mixup, Jigsaw, Coloring) and their art.</summary>
    private static readonly string[] ButtonArt = { "button_matchem", "button_mixup", "button_jigsaw", "button_coloring" };

    public const float ButtonSize = 420f;
    /// <summary>
    /// Thirty units more than ButtonSize, which is the gap left between neighbouring buttons.
    /// </summary>
    public const float ButtonPitch = 450f;

    public static (SceneObject Screen, MenuAnimation Animation, SceneObject ButtonGroup) Build(Transform parent, GameServices services)
    {
        var art = services.Art;
        var screen = UIObject.Create("MenuScreen", parent);
        // Nothing below switches the screen on again; the receiver has to, as
        // ScreenManager.ShowMainScreen does for its menuScreen.
        screen.SetActive(false);
        screen.RectTransform()!.Stretch();
        art.FullScreen("Background", screen.Transform, "menu_background").raycastTarget = false;

        var clouds = UIObject.Create("Clouds", screen.Transform);
        clouds.RectTransform()!.Stretch();
        var cloudClip = new AnimationClip("Clouds") { isLooping = true };
        var cloudSpots = new[] { (-650f, -160f, 34f), (120f, -110f, 26f), (700f, -230f, 40f) };
        for (var i = 0; i < cloudSpots.Length; i++)
        {
            var (x, y, drift) = cloudSpots[i];
            var cloud = art.Image($"Cloud{i + 1}", clouds.Transform, $"cloud_{i + 1}", new Vector2(0.5f, 1f), new Vector2(x, y));
            cloud.raycastTarget = false;
            // The path must match the child's name under Clouds, where the Animation sits. Each
            // curve ends at the x it started from, so its cycle closes without a jump: the first
            // cloud goes from -650 to -616 at 6 s and is back at 12 s, while the other two take 14
            // s and 16 s.
            cloudClip.SetCurve($"Cloud{i + 1}", "anchoredPosition.x", new AnimationCurve(
                new Keyframe(0f, x), new Keyframe(6f + i, x + drift), new Keyframe(12f + 2 * i, x)));
        }
        var cloudsAnimation = clouds.AddComponent<Animation>();
        cloudsAnimation.AddClip(cloudClip, cloudClip.name);
        cloudsAnimation.clip = cloudClip;

        var title = art.Image("Title", screen.Transform, "title_logo", new Vector2(0.5f, 1f), new Vector2(0f, -190f));
        title.raycastTarget = false;

        var group = UIObject.Create("GameButtons", screen.Transform);
        var groupRect = group.RectTransform()!;
        groupRect.anchoredPosition = new Vector2(0f, -110f);
        groupRect.sizeDelta = new Vector2(ButtonPitch * 4, ButtonSize);
        var buttons = new List<SceneObject>();
        for (var i = 0; i < ButtonArt.Length; i++)
            buttons.Add(GameButton(art, group.Transform, i));
        // Index 0 is the leftmost button, whose outer edge decides the fit. screenData stays null
        // here, so ChangeScale returns early until updateScrrenData has supplied it.
        var fitter = group.AddComponent(new MenuButtonsGroup { leftButton = buttons[0].RectTransform()! });

        var topLeft = UIObject.Create("TopLeftButtons", screen.Transform);
        var topLeftRect = topLeft.RectTransform()!;
        topLeftRect.anchorMin = topLeftRect.anchorMax = new Vector2(0f, 1f);
        // Anchor and pivot share the top-left corner, so the box hangs 30 units in from both edges
        // at any screen size.
        topLeftRect.pivot = new Vector2(0f, 1f);
        topLeftRect.sizeDelta = new Vector2(340f, 160f);
        topLeftRect.anchoredPosition = new Vector2(30f, -30f);
        SoundSwitchesBuilder.BuildMusicSwitch(topLeft.Transform, art, services.Sounds).rectTransform()!.anchoredPosition = new Vector2(-80f, 0f);
        SoundSwitchesBuilder.BuildSoundSwitch(topLeft.Transform, art, services.Sounds).rectTransform()!.anchoredPosition = new Vector2(80f, 0f);

        var parentsButton = BuildParentsButton(screen.Transform, art);

        var menu = screen.AddComponent(new MenuAnimation
        {
            run = services.Run,
            soundsManager = services.Sounds,
            menuScreen = screen,
            parentsButton = parentsButton,
            _cloudsAnimation = cloudsAnimation,
            _gameButtonObjectList = buttons,
            _uiElementList = new List<SceneObject> { title.gameObject },
            _topLeftButtonsAndroid = new List<RectTransform> { topLeftRect },
        });
        _ = fitter;
        return (screen, menu, group);
    }

    /// <summary>The small parents' button in the top-right corner, with the ring that fills while it is held.</summary>
    public static ParentsButton BuildParentsButton(Transform parent, UiArt art)
    {
        var holder = UIObject.Create("ParentsButton", parent);
        var rt = holder.RectTransform()!;
        rt.anchorMin = rt.anchorMax = new Vector2(1f, 1f);
        rt.sizeDelta = new Vector2(150f, 150f);
        rt.anchoredPosition = new Vector2(-105f, -105f);
        // Its fill starts at 0, for which HoldRing draws nothing, so the ring stays unseen until
        // fill is raised.
        var ring = UIObject.Create<HoldRing>("Ring", holder.Transform);
        ring.sprite = art.Sprite("parents_ring");
        ring.raycastTarget = false;
        ring.rectTransform!.sizeDelta = new Vector2(190f, 190f);
        var icon = art.Image("Icon", holder.Transform, "parents_button", UiArt.Center, Vector2.Zero, new Vector2(130f, 130f));
        // The whole holder takes the press, so the finger may rest on the ring too.
        var hit = holder.AddComponent<Image>();
        // Clear rather than disabled, since the image must stay in place as the press target
        // without showing.
        hit.color = Color.clear;
        return holder.AddComponent(new ParentsButton { ring = ring, icon = icon });
    }

    private static SceneObject GameButton(UiArt art, Transform parent, int index)
    {
        // Subtracting 1.5 centres four buttons on the group, giving x of -675, -225, 225 and 675.
        // The index picks both the object's name and its picture, so the enum and ButtonArt must
        // be reordered together.
        var image = art.Image(((MenuButtons)index).ToString(), parent, ButtonArt[index], UiArt.Center,
            new Vector2((index - 1.5f) * ButtonPitch, 0f), new Vector2(ButtonSize, ButtonSize));
        var obj = image.gameObject;
        // The round-cornered face takes the tap; its corners and soft shadow do not.
        obj.AddComponent<TransparentButton>();
        var button = obj.AddComponent(new Button { targetGraphic = image });
        var white = art.Image("White", obj.Transform, "button_white_overlay", UiArt.Center, Vector2.Zero, new Vector2(ButtonSize, ButtonSize));
        // The overlay is as large as the button and would otherwise be a second target over it.
        white.raycastTarget = false;
        var anim = new ButtonAnim { btn = button, whiteImg = white };
        white.color = anim.startColor;
        obj.AddComponent(new Animator { enabled = false });
        obj.AddComponent(anim);
        return obj;
    }
}
