/*
 * Tests small scene components one at a time, each in a scene built for it. The build callback
 * runs while the host is being constructed, so variables it captures are filled once the host is
 * returned. Several components do their work when their object is shown or hidden; objects for
 * these are often built inactive, set up, and then switched on by the test. Fades are sampled
 * midway and after their end by advancing game time. The helpers at the end and in the middle
 * supply a canvas and an animated character.
 */
using System.Numerics;
using Playroom.Engine;
using Playroom.Games.Coloring;
using Playroom.Tests.Support;

namespace Playroom.Tests.Widgets;

/// <summary>The small components the screens' authors attach: fades, material sizes, turns, touch shapes.</summary>
public sealed class AuthoredComponentsTests
{
    /// <summary>
    /// The outline is width / 2688 * 0.85, held between 0.3 and 0.85. A width of 1344 gives 0.425,
    /// 900 would give about 0.285 and is raised to 0.3, and 3000 is cut to 0.85. The blur stays
    /// between 0.5 and 0.7.
    /// </summary>
    [Theory]
    [InlineData(1344, 0.425f, 0.5f)] // the blur's 0.4 is raised to its lower limit
    [InlineData(3000, 0.85f, 0.7f)]
    [InlineData(900, 0.3f, 0.5f)]
    [InlineData(2688, 0.85f, 0.7f)]
    public void Blur_and_outline_sizes_follow_the_screen_width_within_their_limits(int width, float outline, float blur)
    {
        // The materials are made outside the scene so that the sizes written into them can be read
        // back here.
        var (preview, draw, smear) = (new Material("Preview"), new Material("Outline"), new Material("Blur"));
        using var host = HeadlessHost.WithScene(scene =>
        {
            var o = new SceneObject("Blur");
            o.AddComponent(new BlurScale { previewIcon = preview, drawOutline = draw, drawBlur = smear });
            scene.AddRoot(o);
        }, width, width * 9 / 16);
        host.Step();
        Assert.Equal(outline, preview.GetFloat("_Size"), 4);
        Assert.Equal(outline, draw.GetFloat("_Size"), 4);
        Assert.Equal(blur, smear.GetFloat("_Size"), 4);
    }

    [Fact]
    public void Blur_sizes_are_taken_again_each_time_it_is_shown()
    {
        var preview = new Material("Preview");
        SceneObject? obj = null;
        using var host = HeadlessHost.WithScene(scene =>
        {
            obj = new SceneObject("Blur");
            obj.AddComponent(new BlurScale { previewIcon = preview });
            scene.AddRoot(obj);
        }, 1344, 756);
        host.Step();
        host.Fake.Window.Resize(1792, 1008);
        // The new width is picked up by hiding and showing the object, with no frame in between.
        // The expected size is 1792 / 2688 * 0.85, about 0.567, where the first showing at 1344
        // gave 0.425.
        obj!.SetActive(false);
        obj.SetActive(true);
        Assert.Equal(1792f / 2688f * 0.85f, preview.GetFloat("_Size"), 4);
    }

    [Fact]
    public void Two_skeleton_controllers_shown_one_after_the_other_play_the_first_animation_then_the_second()
    {
        // Both controllers share this counter, which decides whether a showing plays the first or
        // the second animation. After two showings it is back at 0, as the last assertion checks.
        var counter = new AnimsCounter();
        var controllers = new List<SkeletonAnimsController>();
        using var host = HeadlessHost.WithScene(scene =>
        {
            for (var i = 0; i < 2; i++)
            {
                var root = new SceneObject($"Celebration{i}");
                // The root is hidden before the controller is attached, so nothing plays and the
                // counter doesn't move until the test shows it.
                root.SetActive(false);
                var c = root.AddComponent(new SkeletonAnimsController
                {
                    animsCounter = counter,
                    skeletonAnimation = Character(root, "First"),
                    skeletonAnimation2 = Character(root, "Second"),
                });
                controllers.Add(c);
                scene.AddRoot(root);
            }
        });
        var closed = 0;
        // One count serves both controllers, and the check below asks only that it has risen, not
        // how often the event fired.
        foreach (var c in controllers) c.onCloseEvent.AddListener(() => closed++);

        controllers[0].gameObject.SetActive(true);
        host.Step();
        Assert.True(controllers[0].skeletonAnimation!.gameObject.ActiveSelf);
        Assert.False(controllers[0].skeletonAnimation2!.gameObject.ActiveSelf);
        Assert.True(host.Logged("Init animator", LogLevel.Debug));

        // Its animation ends: it hides itself and tells its listeners.
        host.Advance(0.6f);
        Assert.False(controllers[0].gameObject.ActiveSelf);
        Assert.True(closed > 0);
        Assert.True(host.Logged("Closing", LogLevel.Debug));

        controllers[1].gameObject.SetActive(true);
        host.Step();
        Assert.False(controllers[1].skeletonAnimation!.gameObject.ActiveSelf);
        Assert.True(controllers[1].skeletonAnimation2!.gameObject.ActiveSelf);
        Assert.Equal(0, counter.value);
    }

    /// <summary>
    /// Makes a hidden body with a half-second "dance" as its starting animation. The controller has
    /// to activate the body it chooses, which is how the test tells the two apart.
    /// </summary>
    private static CharacterAnimationPlayer Character(SceneObject parent, string name)
    {
        var body = new SceneObject(name, parent.Transform);
        body.SetActive(false);
        var player = body.AddComponent(new CharacterAnimationPlayer { startingAnimation = "dance" });
        player.AddAnimation("dance", new AnimationClip("dance").SetCurve("", "localRotation", AnimationCurve.Linear(0f, 0f, 0.5f, 10f)));
        return player;
    }

    /// <summary>
    /// The clip stays still in one case only: blocked and not set to always animate. With
    /// alwaysAnimate on, the block has no effect.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    [InlineData(false, true, true)]
    public void A_hide_button_plays_its_clip_when_shown_unless_blocked_without_always_animate(bool block, bool alwaysAnimate, bool plays)
    {
        HideBtn? hide = null;
        using var host = HeadlessHost.WithScene(scene =>
        {
            var canvas = Canvas(scene);
            var image = UIObject.Create<Image>("Button", canvas);
            image.gameObject.SetActive(false);
            var clip = new AnimationClip("pop").SetCurve("", "localScale.x", AnimationCurve.Linear(0f, 0.5f, 1f, 1f));
            var player = image.gameObject.AddComponent<Animation>();
            player.AddClip(clip, "pop");
            player.clip = clip;
            hide = image.gameObject.AddComponent(new HideBtn { alwaysAnimate = alwaysAnimate });
        });
        // The block must be set before the object is shown, since showing is what starts the clip;
        // isPlaying is then read before any frame has run.
        hide!.Block(block);
        hide.gameObject.SetActive(true);
        Assert.Equal(plays, hide.animationComp!.isPlaying);
    }

    [Fact]
    public void Hide_fades_the_image_out_evenly_in_half_a_second_and_hiding_the_button_midway_ends_the_fade()
    {
        Image? image = null;
        using var host = HeadlessHost.WithScene(scene =>
        {
            image = UIObject.Create<Image>("Button", Canvas(scene));
            image.gameObject.AddComponent<HideBtn>();
        });
        host.Step();
        var hide = image!.GetComponent<HideBtn>()!;
        hide.Hide();
        // Half of the fade's time leaves about half of the alpha. The next 0.3 seconds bring the
        // total to 0.55, just past the end, where only alpha has changed and the colour is still
        // white.
        host.Advance(0.25f);
        Assert.InRange(image.color.a, 0.45f, 0.55f);
        host.Advance(0.3f);
        Assert.Equal(new Color(1f, 1f, 1f, 0f), image.color);

        image.color = Color.white;
        hide.Hide();
        // After 0.1 of 0.5 seconds the alpha would be about 0.8. Deactivating the object must
        // bring it to 0 at once, not leave it half faded.
        host.Advance(0.1f);
        image.gameObject.SetActive(false);
        Assert.Equal(0f, image.color.a);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_background_fades_in_over_three_tenths_of_a_second_each_time_it_is_shown_unless_blocked(bool blocked)
    {
        Image? image = null;
        using var host = HeadlessHost.WithScene(scene =>
        {
            image = UIObject.Create<Image>("Background", Canvas(scene));
            image.gameObject.SetActive(false);
            image.gameObject.AddComponent<ShowBG>();
        });
        var show = image!.GetComponent<ShowBG>()!;
        show.Block(blocked);
        // A grey, partly transparent start tells the outcomes apart: a blocked background keeps
        // exactly this colour, an unblocked one ends opaque white.
        image.color = new Color(0.5f, 0.5f, 0.5f, 0.8f);
        // The second round starts from the opaque white the first one left, so finding a middling
        // alpha again proves that each showing fades from the beginning.
        for (var round = 0; round < 2; round++)
        {
            image.gameObject.SetActive(true);
            host.Advance(0.15f);
            if (blocked) Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.8f), image.color);
            else Assert.InRange(image.color.a, 0.45f, 0.6f);
            host.Advance(0.2f);
            if (!blocked) Assert.Equal(Color.white, image.color);
            image.gameObject.SetActive(false);
        }
    }

    [Fact]
    public void A_slow_fade_in_turns_the_image_white_and_raises_its_alpha_evenly_to_one_in_four_seconds()
    {
        Image? image = null;
        using var host = HeadlessHost.WithScene(scene =>
        {
            image = UIObject.Create<Image>("Background", Canvas(scene));
            image.color = new Color(0.3f, 0.6f, 0.9f, 0.2f);
            image.gameObject.AddComponent(new FadeIn { img = image });
        });
        // The alpha starts at 0.2 and has 0.8 to go, so halfway through the four seconds it is 0.2
        // + 0.4 = 0.6. The colour is already white by then.
        host.Advance(2f);
        Assert.Equal((1f, 1f, 1f), (image!.color.r, image.color.g, image.color.b));
        Assert.InRange(image.color.a, 0.58f, 0.62f);
        host.Advance(2.1f);
        Assert.Equal(Color.white, image.color);

        // Asked again, it starts from where the alpha is now.
        image.color = Color.white with { a = 0.5f };
        image.GetComponent<FadeIn>()!.Fade();
        // From 0.5, half of the time covers half of the remaining 0.5, which gives 0.75; a restart
        // from zero would give 0.5.
        host.Advance(2f);
        Assert.InRange(image.color.a, 0.73f, 0.77f);
    }

    [Theory]
    [InlineData(0.5f, 102, false)] // 0.4 of full alpha
    [InlineData(0.5f, 153, true)]  // 0.6
    [InlineData(0.3f, 102, true)]
    public void A_transparent_button_takes_taps_only_where_its_picture_is_opaque_enough(float threshold, byte alpha, bool clicks)
    {
        Button? button = null;
        using var host = HeadlessHost.WithScene(scene =>
        {
            var image = UIObject.Create<Image>("Shaped", Canvas(scene));
            // Two pixels are stretched over a button 400 wide: the left half is fully transparent,
            // the right half has the alpha under test. Taps at a quarter and three quarters of the
            // width hit the middle of each half.
            var texture = new Texture2D(2, 1);
            texture.SetPixel32(0, 0, new Color32(255, 255, 255, 0));
            texture.SetPixel32(1, 0, new Color32(255, 255, 255, alpha));
            image.sprite = Sprite.Create(texture);
            image.rectTransform!.sizeDelta = new Vector2(400, 200);
            button = image.gameObject.AddComponent(new Button { targetGraphic = image });
            image.gameObject.AddComponent(new TransparentButton { transperancy = threshold });
        });
        host.Step();
        var clicked = 0;
        button!.onClick.AddListener(() => clicked++);
        var rect = button.gameObject.RectTransform()!.WorldRect;
        host.Tap(rect.x + rect.width * 0.25f, rect.center.Y);
        // The left half must let the tap through at every threshold tested, although the point
        // lies inside the button's rectangle.
        Assert.Equal(0, clicked);
        host.Tap(rect.x + rect.width * 0.75f, rect.center.Y);
        Assert.Equal(clicks ? 1 : 0, clicked);
    }

    [Fact]
    public void A_reset_button_comes_back_opaque_in_its_own_colour_when_it_is_hidden()
    {
        Image? image = null;
        using var host = HeadlessHost.WithScene(scene =>
        {
            image = UIObject.Create<Image>("Button", Canvas(scene));
            image.gameObject.AddComponent<ResetButton>();
        });
        host.Step();
        // The colour differs from white and the alpha is nearly zero, so the check shows that
        // hiding restores alpha alone and leaves red, green and blue as they were.
        image!.color = new Color(0.2f, 0.4f, 0.6f, 0.1f);
        image.gameObject.SetActive(false);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), image.color);
    }

    [Fact]
    public void A_material_changer_is_drawn_first_among_its_siblings_with_this_builds_material()
    {
        var mat = new Material("Build");
        Image? image = null;
        using var host = HeadlessHost.WithScene(scene =>
        {
            var canvas = Canvas(scene);
            // Two siblings are created first, so the changed image starts at index 2 and can only
            // be found at 0 if the component moved it.
            UIObject.Create<Image>("A", canvas);
            UIObject.Create<Image>("B", canvas);
            image = UIObject.Create<Image>("Changed", canvas);
            // The two materials are different objects, so the identity check below shows that
            // androidMat was the one chosen.
            image.gameObject.AddComponent(new MaterialChanger { androidMat = mat, iosMat = new Material("Other") });
        });
        host.Step();
        Assert.Equal(0, image!.transform.GetSiblingIndex());
        Assert.Same(mat, image.material);
    }

    [Fact]
    public void An_animation_event_reaches_the_authored_listeners_and_leaves_a_trace()
    {
        AnimEvents? events = null;
        using var host = HeadlessHost.WithScene(scene =>
        {
            var obj = new SceneObject("Events");
            events = obj.AddComponent<AnimEvents>();
            scene.AddRoot(obj);
        });
        var calls = 0;
        events!.customEvent.AddListener(() => calls++);
        // The method is called directly, without an animation, and twice, to show that listeners
        // stay attached after the first call.
        events.CallEvents();
        events.CallEvents();
        Assert.Equal(2, calls);
        Assert.True(host.Logged("___CallEvents", LogLevel.Debug));
        Assert.False(host.Logged("___CallEvents", LogLevel.Error));
    }

    [Fact]
    public void The_page_turn_copy_takes_the_live_picture_each_time_it_is_shown()
    {
        AnimPanelDrawing? panel = null;
        RawImage? real = null;
        Image? realOutline = null;
        using var host = HeadlessHost.WithScene(scene =>
        {
            var canvas = Canvas(scene);
            real = UIObject.Create<RawImage>("Real", canvas);
            realOutline = UIObject.Create<Image>("RealOutline", canvas);
            var copy = UIObject.Create("Copy", canvas);
            // The copy is hidden before the panel is attached, so the panel takes nothing until
            // the loop shows it with a live picture in place.
            copy.SetActive(false);
            panel = copy.AddComponent(new AnimPanelDrawing
            {
                realImg = real,
                realOutline = realOutline,
                fakeImg = UIObject.Create<RawImage>("Fake", copy.Transform),
                fakeOutline = UIObject.Create<Image>("FakeOutline", copy.Transform),
            });
        });
        // Each round brings new textures, a new scale (0.5, then 1) and a new position (10, -20,
        // then 20, -40). A panel that copied only on its first showing would fail in the second
        // round.
        for (var i = 1; i <= 2; i++)
        {
            real!.texture = new Texture2D(4, 4);
            real.transform.localScale = new Vector3(0.5f * i, 0.5f * i, 1f);
            real.transform.localPosition = new Vector3(10 * i, -20 * i, 0f);
            realOutline!.sprite = Sprite.Create(new Texture2D(2, 2));
            panel!.gameObject.SetActive(true);
            host.Step();
            Assert.Same(real.texture, panel.fakeImg!.texture);
            Assert.Equal(real.transform.localScale, panel.fakeImg.transform.localScale);
            Assert.Equal(real.transform.localPosition, panel.fakeImg.transform.localPosition);
            Assert.Same(realOutline.sprite, panel.fakeOutline!.sprite);
            panel.gameObject.SetActive(false);
        }
    }

    /// <summary>
    /// The first two cases differ only in whether a saved painting exists; the third, on a 4 to 3
    /// screen, expects the picture scaled to 0.95.
    /// </summary>
    [Theory]
    [InlineData(false, 1280, 720, 1f)]
    [InlineData(true, 1280, 720, 1f)]
    [InlineData(false, 1024, 768, 0.95f)]
    public void The_next_picture_is_the_saved_painting_when_there_is_one_and_is_centred_on_its_parent(bool saved, int width, int height, float scale)
    {
        AnimPanelDrawing? panel = null;
        using var host = HeadlessHost.WithGameScene((scene, game) =>
        {
            var services = new SceneObject("Services");
            var device = services.AddComponent<DeviceController>();
            scene.AddRoot(services);
            var canvas = Canvas(scene);
            var next = UIObject.Create<RawImage>("Next", canvas);
            next.rectTransform!.sizeDelta = new Vector2(400, 300);
            // With its pivot in the corner the picture isn't centred by a zero position. It must
            // be moved back by half its scaled size: -200 and -150 at full scale, -190 and -142.5
            // at 0.95.
            next.rectTransform.pivot = Vector2.Zero;
            panel = UIObject.Create("Panel", canvas).AddComponent(new AnimPanelDrawing
            {
                run = game.Run,
                deviceController = device,
                nextImg = next,
                nextOutline = UIObject.Create<Image>("NextOutline", canvas),
            });
        }, width, height);
        host.Step();
        host.Run.ImagesManager.InitFolders();
        var painting = new Texture2D(8, 8);
        // The painting is saved under "4" while the level is named "3" and 3 is passed to
        // SetNextImage, so the lookup uses a number one higher.
        if (saved) host.Run.ImagesManager.Save("4", painting, Const.RENDER_PATH);

        var level = new SOPainting { name = "3", GameType = GameType.Painting };
        // The level gets the engine's resources before the panel asks it for its pictures.
        level.AttachResources(host.Engine.Resources);
        panel!.SetNextImage(level, 3);

        var next = panel.nextImg!;
        Assert.NotNull(panel.nextOutline!.sprite);
        // A saved painting is recognised by its size of 8 by 8. Without one, the panel shows the
        // same texture as the level's outline.
        if (saved) Assert.Equal((8, 8), (next.texture!.width, next.texture.height));
        else Assert.Same(panel.nextOutline.sprite!.texture, next.texture);
        Assert.Equal(scale, next.transform.localScale.X);
        Assert.Equal(Vector2.Zero, next.rectTransform!.pivot);
        Assert.Equal(new Vector3(-200f * scale, -150f * scale, 0f), next.transform.localPosition);
    }

    /// <summary>
    /// Adds a root canvas with a scaler to the scene and returns its transform, for use as the
    /// parent of the widgets under test.
    /// </summary>
    private static Transform Canvas(Scene scene)
    {
        var canvas = UIObject.Create("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        scene.AddRoot(canvas);
        return canvas.Transform;
    }
}
