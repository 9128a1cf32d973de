using System.Numerics;
using Playroom.Engine;
using Playroom.Games.Puzzles;

namespace Playroom.Games.Mixup;

/// <summary>
/// Authors the Mixup screen under the game root "Mixup": the background, the rays behind the picture, the
/// holder the level's board drops into, the spot layout the board's template fills, two dancing
/// characters, the back button and the hint hand. Sizes are canvas units of the 2000 × 1125 reference;
/// the board stands at the centre of the screen, where its template's spots are measured from.
/// </summary>
public static class MixupScreenBuilder
{
    public const string RootName = "Mixup";

    /// <summary>The celebration dances this many beats, about the 8 s the character stays.</summary>
    public const int DanceBeats = 7;

    public const string RaysHidden = "Hidden";
    public const string RaysRise = "Rise";
    public const string RaysTurning = "Turning";
    public const string RaysFading = "Fading";

    /// <summary>Builds the inactive game root under <paramref name="parent"/> and returns its handler.</summary>
    public static MixupGameHandler Build(RectTransform parent, GameServices services)
    {
        var root = UIObject.Create(RootName);
        root.SetActive(false);
        root.Transform.SetParent(parent, false);
        root.RectTransform()!.Stretch();

        var handler = root.AddComponent(new MixupGameHandler { run = services.Run });
        var manager = root.AddComponent(new GameManager { run = services.Run });
        handler.gameManager = manager;
        manager.Constructor(services.Windows, services.Sounds, services.Device, services.SceneController);
        manager.audioPlayer = root.AddComponent<AudioSource>();

        var bg = UIObject.Create<Image>("Background", root.Transform);
        manager.defaultBG = services.Art.Sprite("levels_bg_mixup");
        bg.sprite = manager.defaultBG;
        bg.color = manager.defaultBG == null ? new Color(0.86f, 0.83f, 1f, 1f) : Color.white;
        bg.raycastTarget = false;
        bg.rectTransform()!.Stretch();
        manager.levelBg = bg;

        manager.completeBgAnimator = BuildRays(root.Transform, services.Art);

        var characterParent = UIObject.Create("CharacterParent", root.Transform).RectTransform()!;
        characterParent.Stretch();
        var spawn = UIObject.Create("CharacterSpawnParent", characterParent).RectTransform()!;
        spawn.Stretch();
        manager.characterParent = characterParent;
        manager.characterSpawnParent = spawn;

        manager.specialAnchor = Anchored("SpecialAnchor", root.Transform, UiArt.Center, Vector2.Zero);
        manager.pointParent = Anchored("PointParent", root.Transform, UiArt.Center, Vector2.Zero).SceneObject;
        var bounds = UIObject.Create("Bounds", root.Transform).RectTransform()!;
        bounds.Stretch();
        manager.bounds = bounds;
        manager.max = Anchored("Max", root.Transform, Vector2.One, Vector2.Zero);
        manager.min = Anchored("Min", root.Transform, Vector2.Zero, Vector2.Zero);

        var bear = CelebrationCharacterBuilder.Build(CelebrationCharacter.Bear, root.Transform, services, "Bear", beats: DanceBeats);
        CelebrationCharacterBuilder.PlaceOnGround(bear, new Vector2(0.14f, 0f));
        var bunny = CelebrationCharacterBuilder.Build(CelebrationCharacter.Bunny, root.Transform, services, "Bunny", beats: DanceBeats);
        CelebrationCharacterBuilder.PlaceOnGround(bunny, new Vector2(0.86f, 0f));
        manager.completeAnimations = new SceneObject?[] { bear.gameObject, bunny.gameObject };

        var back = UIObject.Create<ArtImage>("BackButton", root.Transform);
        back.sprite = services.Art.Sprite("back_button");
        var backRect = back.rectTransform()!;
        backRect.anchorMin = backRect.anchorMax = new Vector2(0f, 1f);
        backRect.sizeDelta = new Vector2(140, 140);
        backRect.anchoredPosition = new Vector2(110, -100);
        var button = back.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        button.onClick.AddListener(manager.OnBtnBackClick);
        back.gameObject.AddComponent(new LargeButton { settings = services.Parents });

        manager.hint = HintBuilder.Build(root.Transform, services.Art, GameType.Merge);
        return handler;
    }

    /// <summary>
    /// The rays behind the picture. Hidden while a level is played; "StartRotation" brings them up turning
    /// once the finished picture has gone, "StopRotation" fades them when the next picture lands.
    /// </summary>
    private static Animator BuildRays(Transform parent, UiArt art)
    {
        var obj = Anchored("Rays", parent, UiArt.Center, new Vector2(1400, 1400));
        var rays = UIObject.Create<ArtImage>("RaysImage", obj);
        rays.sprite = art.Sprite("rays");
        rays.raycastTarget = false;
        rays.rectTransform()!.sizeDelta = new Vector2(1400, 1400);
        rays.color = new Color(1f, 1f, 1f, 0f);

        var c = new AnimatorController("MixupRays");
        var hidden = c.AddState(RaysHidden, new AnimationClip(RaysHidden)
            .SetCurve("RaysImage", "color.a", AnimationCurve.Constant(0f, 0.1f, 0f)));
        var rise = c.AddState(RaysRise, new AnimationClip(RaysRise)
            .SetCurve("RaysImage", "color.a", AnimationCurve.EaseInOut(0f, 0f, 0.5f, 1f))
            .SetCurve("RaysImage", "localScale.x", AnimationCurve.Through((0f, 0.6f), (0.4f, 1.06f), (0.6f, 1f)))
            .SetCurve("RaysImage", "localScale.y", AnimationCurve.Through((0f, 0.6f), (0.4f, 1.06f), (0.6f, 1f)))
            .SetCurve("RaysImage", "localRotation", AnimationCurve.Linear(0f, 0f, 0.6f, -9f)));
        var turning = c.AddState(RaysTurning, new AnimationClip(RaysTurning) { isLooping = true }
            .SetCurve("RaysImage", "color.a", AnimationCurve.Constant(0f, 24f, 1f))
            .SetCurve("RaysImage", "localRotation", AnimationCurve.Linear(0f, -9f, 24f, -369f)));
        var fading = c.AddState(RaysFading, new AnimationClip(RaysFading)
            .SetCurve("RaysImage", "color.a", AnimationCurve.EaseInOut(0f, 1f, 0.8f, 0f)));
        rise.AddTransition(turning, exitTime: 1f);
        fading.AddTransition(hidden, exitTime: 1f);
        rise.AddTransition(fading, "StopRotation");
        turning.AddTransition(fading, "StopRotation");
        // Already hidden: the stop is used up, so it cannot cut the next start short.
        hidden.AddTransition(hidden, "StopRotation");
        fading.AddTransition(fading, "StopRotation");
        c.AddAnyStateTransition(rise, "StartRotation");
        c.defaultState = hidden;

        var animator = obj.SceneObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = c;
        animator.enabled = false;
        return animator;
    }



    private static RectTransform Anchored(string name, Transform parent, Vector2 anchor, Vector2 size)
    {
        var rt = UIObject.Create(name, parent).RectTransform()!;
        rt.anchorMin = rt.anchorMax = anchor;
        rt.sizeDelta = size;
        return rt;
    }
}
