/*
 * Assembles the Jigsaw screen as a tree of UI objects and connects its components to one another.
 * Build makes the inactive root, its handler and its manager, then the play area, the celebration,
 * the back button and the hint, and gives the manager its references once those objects exist.
 * BuildBoard, BuildRays and BuildCelebrationBackground each return the component that Build still
 * has to connect. Siblings created later are drawn over earlier ones, so the order of creation is
 * part of the layout. Object names matter too, because the celebration clips find their targets by
 * path.
 */
using Playroom.Games.Puzzles;
using System.Numerics;
using Playroom.Engine;

namespace Playroom.Games.Jigsaw;

/// <summary>
/// Authors the Jigsaw screen under the game root "Jigsaw": the sliding play area with the board, its
/// four pieces, the glow and the scatter spots, the hint hand, the rays and celebration, the back button.
/// Sizes are canvas units of the 2000 × 1125 reference.
/// </summary>
public static class JigsawScreenBuilder
{
    public const string RootName = "Jigsaw";

    /// <summary>The authored board: a square picture of 1000 units cut into quarters of 500.</summary>
    public static readonly Vector2 BoardSize = new(1000, 1000);

    /// <summary>
    /// Centres of the four quarters as offsets from the board's centre, y upwards: a quarter of the
    /// 1000-unit side is 250. BuildBoard picks the images out by index in this order, so reordering
    /// the rows would put pictures on the wrong pieces.
    /// </summary>
    private static readonly (string Name, Vector2 Place)[] Quarters =
    {
        ("TopLeft", new(-250, 250)),
        ("TopRight", new(250, 250)),
        ("BottomLeft", new(-250, -250)),
        ("BottomRight", new(250, -250)),
    };

    // Scatter spots as anchors of the play area: a 2 × 2 grid on the right of the board.
    private static readonly Vector2[] Spots = { new(0.66f, 0.71f), new(0.87f, 0.71f), new(0.66f, 0.29f), new(0.87f, 0.29f) };

    /// <summary>Builds the inactive game root under <paramref name="parent"/> and returns its handler.</summary>
    public static JigsawGameHandler Build(RectTransform parent, GameServices services)
    {
        var art = services.Art;
        var root = UIObject.Create(RootName);
        // The root stays inactive while it is put together, so a half-connected screen is not
        // shown.
        root.SetActive(false);
        root.Transform.SetParent(parent, false);
        root.RectTransform()!.Stretch();

        var handler = root.AddComponent(new JigsawGameHandler { run = services.Run });
        var manager = root.AddComponent(new GameManager { run = services.Run });
        manager.Constructor(services.Windows, services.Sounds, services.Device, services.SceneController);
        handler.gameManager = manager;

        var bg = UIObject.Create<ArtImage>("Background", root.Transform);
        bg.sprite = art.Sprite("levels_bg_jigsaw");
        bg.raycastTarget = false;
        bg.rectTransform()!.Stretch();
        // The first time the game opens, its scene warms up out of the cream page while the board slides in.
        bg.color = Color.white with { a = 0.4f };
        root.AddComponent(new FadeIn { img = bg });

        var posParent = UIObject.Create("PosParent", root.Transform);
        posParent.RectTransform()!.Stretch();
        // The board's slide-in moves the object two levels above the board, which has to be this
        // one: Layout, BoardHolder, Board. What should slide with the board goes under Layout; the
        // background, celebration, characters, back button and hint hang from the root and stay
        // still.
        var layout = UIObject.Create("Layout", posParent.Transform);
        var layoutRect = layout.RectTransform()!;
        layoutRect.Stretch();

        // Created first under Layout so that the rays lie behind the board.
        var rays = BuildRays(layout.Transform, art);
        // A marker without size in the middle of the play area; the finished picture glides to its
        // position.
        var center = Anchored("GameCenter", layout.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero);
        // On the 2000 × 1125 reference the holder's centre is at x 600, y about 529 from the
        // bottom, so the board spans x 100 to 1100 and leaves the right side free for the
        // scattered pieces.
        var baseLayout = Anchored("BoardHolder", layout.Transform, new Vector2(0.3f, 0.47f), BoardSize);

        // Lies under the board, as it is created before it in the same holder. It starts hidden
        // and gets the same sprite as AllImage at each level.
        var preImage = UIObject.Create<Image>("PreImage", baseLayout);
        preImage.rectTransform()!.sizeDelta = BoardSize;
        preImage.raycastTarget = false;
        preImage.gameObject.SetActive(false);

        var board = BuildBoard(baseLayout, manager, services);
        // The board takes its slide-in distance from this rectangle's width and its final drop
        // from the height.
        board.gameLayoutHolder = layoutRect;
        board.gameCenter = center;
        board.spritesChanger!.PreImage = preImage;

        var spots = new List<RectTransform>();
        // On the reference canvas the spots' centres fall at x 1320 and 1740 and at y about 799
        // and 326 from the bottom, all to the right of the board's edge at 1100.
        for (var i = 0; i < Spots.Length; i++)
            spots.Add(Anchored($"Spot{i + 1}", layout.Transform, Spots[i], new Vector2(300, 300)));

        var celebrationBg = BuildCelebrationBackground(root.Transform, art);
        var bear = CelebrationCharacterBuilder.Build(CelebrationCharacter.Bear, root.Transform, services, "Bear");
        CelebrationCharacterBuilder.PlaceOnGround(bear, new Vector2(0.14f, 0f));
        var bunny = CelebrationCharacterBuilder.Build(CelebrationCharacter.Bunny, root.Transform, services, "Bunny");
        CelebrationCharacterBuilder.PlaceOnGround(bunny, new Vector2(0.86f, 0f));

        var back = UIObject.Create<ArtImage>("BackButton", root.Transform);
        back.sprite = art.Sprite("back_button");
        var backRect = back.rectTransform()!;
        // Pinned to the top left corner. With 140 units of size and the pivot in the middle, the
        // offset leaves 40 units free on the left and 30 at the top.
        backRect.anchorMin = backRect.anchorMax = new Vector2(0f, 1f);
        backRect.sizeDelta = new Vector2(140, 140);
        backRect.anchoredPosition = new Vector2(110, -100);
        back.gameObject.AddComponent<TransparentButton>();
        var button = back.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        back.gameObject.AddComponent(new LargeButton { settings = services.Parents });
        button.onClick.AddListener(manager.OnBtnBackClick);

        // Created after the other pictures so that the hint is drawn over them; the board and the
        // manager share this one instance.
        var hint = HintBuilder.Build(root.Transform, art, GameType.Jigsaw);
        board.hint = hint;

        manager.puzzleObject = board;
        manager.piecePositions = spots;
        manager.draggingArea = layoutRect;
        manager.baseLayout = baseLayout;
        manager.posParent = posParent;
        // A marker without size, 40 units above the centre of the root.
        manager.tabletAnchor = Anchored("TabletAnchor", root.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0, 40));
        manager.preImage = preImage;
        // This is the plate made in BuildBoard, so the manager and the board act on the same
        // image.
        manager.transparentImage = board.transparentImage;
        manager.completeLevelBg = rays;
        manager.completeBgAnimator = celebrationBg;
        manager.completeAnimation = bear.gameObject;
        manager.completeAnimation2 = bunny.gameObject;
        manager.hint = hint;
        return handler;
    }

    /// <summary>
    /// Creates the board's layers from back to front: plate, silhouette, whole picture, pieces,
    /// shine. The board comes back without its layout holder, centre, PreImage and hint, which
    /// Build sets.
    /// </summary>
    private static PuzzleObject BuildBoard(RectTransform holder, GameManager manager, GameServices services)
    {
        var art = services.Art;
        var obj = UIObject.Create("Board", holder);
        obj.RectTransform()!.sizeDelta = BoardSize;
        // Has to sit on the board object itself, because it multiplies each piece's fractional
        // area by its own rectangle: 0.5 of 1000 gives a plain quarter of 500.
        var changer = obj.AddComponent<JigsawSpritesChanger>();

        // A soft plate under the picture, shown a moment after each level start.
        var plate = UIObject.Create<Image>("Plate", obj.Transform);
        // Reaches 20 units beyond the picture on each side.
        plate.rectTransform()!.sizeDelta = BoardSize + new Vector2(40, 40);
        plate.color = new Color(1f, 0.98f, 0.92f, 0.55f);
        plate.raycastTarget = false;
        plate.gameObject.SetActive(false);

        // The picture's ghost shows where the pieces go.
        var background = UIObject.Create<Image>("Silhouette", obj.Transform);
        background.rectTransform()!.sizeDelta = BoardSize;
        background.material = new Material("Silhouette") { color = new Color(0.92f, 0.92f, 1f, 0.3f) };
        background.raycastTarget = false;

        // The finished picture. The slide-in sets its alpha to 0 and the end animation raises it
        // to 1 over a second.
        var fill = UIObject.Create<Image>("AllImage", obj.Transform);
        fill.rectTransform()!.sizeDelta = BoardSize;
        fill.raycastTarget = false;
        fill.gameObject.SetActive(false);

        // The run is given at creation because the board's Awake subscribes through its GameBus.
        var board = obj.AddComponent(new PuzzleObject { run = services.Run });
        board.Constructor(services.Sounds, services.SceneController);
        var images = new List<Image>();
        var outline = new Material("PieceOutline");
        outline.SetFloat("_TouchAlpha", 0f);
        outline.SetFloat("_Size", 0.25f);
        foreach (var (name, place) in Quarters)
        {
            var pieceObj = UIObject.Create(name, obj.Transform);
            var rt = pieceObj.RectTransform()!;
            rt.sizeDelta = BoardSize / 2;
            // Set before the piece component is added, since its Awake stores the local position
            // as the place that OnEnable later restores. The size is only a starting value: each
            // level resizes the piece to its sprite's area and shifts the pivot, leaving this
            // position alone.
            rt.anchoredPosition = place;
            var image = pieceObj.AddComponent<Image>();
            var glow = pieceObj.AddComponent<SpriteOutline>();
            glow.outlineImage = image;
            glow.mat = outline;
            var piece = pieceObj.AddComponent(new PuzzlePiece { run = services.Run });
            piece.pieceImage = image;
            images.Add(image);
            piece.spriteOutline = glow;
            board.pieces.Add(piece);
        }

        // Created after the pieces to lie over them, and fully transparent at first.
        var shineImage = UIObject.Create<ArtImage>("Shine", obj.Transform);
        shineImage.sprite = art.Sprite("piece_shine");
        shineImage.rectTransform()!.sizeDelta = new Vector2(620, 620);
        shineImage.color = new Color(1f, 1f, 0.9f, 0f);
        shineImage.raycastTarget = false;
        var shining = shineImage.gameObject.AddComponent(new PieceShining { run = services.Run });
        shining.myImage = shineImage;
        shining.speed = 1f;
        // Each entry takes its position from the piece, so this must follow the loop that places
        // them.
        foreach (var piece in board.pieces)
            shining.pieces.Add(new JigsawPiece { piece = piece.gameObject, position = piece.Position, z = 0f });

        changer.Background = background;
        changer.AllImage = fill;
        // The indexes follow the order of Quarters.
        changer.TopLeft = images[0];
        changer.TopRight = images[1];
        changer.BottomLeft = images[2];
        changer.BottomRight = images[3];

        board.spritesChanger = changer;
        board.fillImage = fill.gameObject;
        board.backgroundImage = background;
        board.transparentImage = plate;
        board.pieceShining = shining;
        return board;
    }

    /// <summary>
    /// The rays are 1400 units wide against the picture's 1000, so they show 200 units on either
    /// side once it has glided to the centre. The circle starts transparent.
    /// </summary>
    private static BgComplete BuildRays(Transform parent, UiArt art)
    {
        var obj = UIObject.Create("Rays", parent);
        var rt = obj.RectTransform()!;
        rt.sizeDelta = new Vector2(1400, 1400);
        var rays = UIObject.Create<ArtImage>("RaysImage", obj.Transform);
        rays.sprite = art.Sprite("rays");
        rays.raycastTarget = false;
        rays.rectTransform()!.sizeDelta = new Vector2(1400, 1400);
        var circle = UIObject.Create<ArtImage>("Circle", obj.Transform);
        circle.sprite = art.Sprite("circle_flash");
        circle.raycastTarget = false;
        circle.color = new Color(1f, 1f, 1f, 0f);
        circle.rectTransform()!.sizeDelta = new Vector2(700, 700);
        var bg = obj.AddComponent<BgComplete>();
        bg._rotatingImageTransform = rays.gameObject;
        bg._circleObject = circle.gameObject;
        bg.time = 5f;
        return bg;
    }

    /// <summary>Confetti around the finished picture; "Show_second" adds two big stars.</summary>
    private static Animator BuildCelebrationBackground(Transform parent, UiArt art)
    {
        var obj = UIObject.Create("CelebrationBg", parent);
        obj.RectTransform()!.Stretch();
        var group = obj.AddComponent<CanvasGroup>();
        // Invisible until a clip raises the alpha, and touches pass through to what lies beneath
        // even while it shows.
        group.alpha = 0f;
        group.blocksRaycasts = false;
        var confetti = UIObject.Create("Confetti", obj.Transform);
        confetti.RectTransform()!.Stretch();
        // The fixed seed gives the same scatter on each build. Adding or reordering the draws in
        // the loop would change the whole arrangement.
        var rng = new Random(7);
        for (var i = 0; i < 24; i++)
        {
            var piece = UIObject.Create<ArtImage>($"Confetti{i}", confetti.Transform);
            // Cycles through confetti_1 to confetti_4, six pieces of each.
            piece.sprite = art.Sprite($"confetti_{i % 4 + 1}");
            piece.raycastTarget = false;
            var rt = piece.rectTransform()!;
            // Keeps the centres between 8 and 92 percent of the width and 15 and 95 percent of the
            // height.
            rt.anchorMin = rt.anchorMax = new Vector2(0.08f + 0.84f * (float)rng.NextDouble(), 0.15f + 0.8f * (float)rng.NextDouble());
            rt.sizeDelta = new Vector2(56, 56);
            rt.localRotation = rng.Next(360);
        }
        var stars = UIObject.Create("Stars", obj.Transform);
        stars.RectTransform()!.Stretch();
        foreach (var (name, x) in new[] { ("StarLeft", 0.2f), ("StarRight", 0.8f) })
        {
            var star = UIObject.Create<ArtImage>(name, stars.Transform);
            star.sprite = art.Sprite("star_big");
            star.raycastTarget = false;
            var rt = star.rectTransform()!;
            rt.anchorMin = rt.anchorMax = new Vector2(x, 0.72f);
            rt.sizeDelta = new Vector2(300, 300);
        }

        var controller = new AnimatorController("JigsawCelebration");
        // Idle holds the group at alpha 0 and the stars at zero width, which is enough to hide
        // them.
        var idle = controller.AddState("Idle", new AnimationClip("Idle")
            .SetCurve("", UITweens.GroupAlpha, AnimationCurve.Constant(0f, 0.1f, 0f))
            .SetCurve("Stars", "localScale.x", AnimationCurve.Constant(0f, 0.1f, 0f)));
        var show = controller.AddState("Show", Celebration("Show", withStars: false));
        var second = controller.AddState("Show_second", Celebration("Show_second", withStars: true));
        // Either show can start from any state, by the name given here. At the end of its clip it
        // returns to Idle, where the alpha is already 0, so nothing jumps.
        controller.AddAnyStateTransition(show, "Show");
        controller.AddAnyStateTransition(second, "Show_second");
        show.AddTransition(idle, exitTime: 1f);
        second.AddTransition(idle, exitTime: 1f);
        controller.defaultState = idle;
        var animator = obj.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        return animator;
    }

    /// <summary>
    /// Builds a clip of 6 s whose paths are relative to the animator's object: the empty one is its
    /// own group, the others must match the child names "Confetti" and "Stars".
    /// </summary>
    private static AnimationClip Celebration(string name, bool withStars)
    {
        // Grows from 0.6 to 1.08 in 0.4 s, settles at 1 by 0.6 s and holds. Used for both x and y
        // to keep the proportions.
        var pop = new AnimationCurve(new Keyframe(0f, 0.6f), new Keyframe(0.4f, 1.08f), new Keyframe(0.6f, 1f), new Keyframe(6f, 1f));
        var clip = new AnimationClip(name)
            .SetCurve("", UITweens.GroupAlpha,
                new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.3f, 1f), new Keyframe(5.2f, 1f), new Keyframe(6f, 0f)))
            .SetCurve("Confetti", "localScale.x", pop)
            .SetCurve("Confetti", "localScale.y", pop)
            .SetCurve("Confetti", "localPosition.y", new AnimationCurve(new Keyframe(0f, -40f), new Keyframe(6f, 60f)));
        // Without stars the scale is held at 0 for the whole clip, so they stay hidden while the
        // group is visible. With them it swells to 1.15 at 0.5 s and rests at 1 from 0.8 s.
        var stars = withStars
            ? new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1.15f), new Keyframe(0.8f, 1f), new Keyframe(6f, 1f))
            : AnimationCurve.Constant(0f, 6f, 0f);
        clip.SetCurve("Stars", "localScale.x", stars).SetCurve("Stars", "localScale.y", stars);
        return clip;
    }



    /// <summary>
    /// Both anchors are the same point, so the size is the real size rather than a margin to the
    /// parent, and the offset is counted from that point.
    /// </summary>
    private static RectTransform Anchored(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        var rt = UIObject.Create(name, parent).RectTransform()!;
        rt.anchorMin = rt.anchorMax = anchor;
        rt.sizeDelta = size;
        rt.anchoredPosition = offset;
        return rt;
    }
}
