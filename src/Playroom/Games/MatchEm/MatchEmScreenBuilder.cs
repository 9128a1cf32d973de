/*
 * Assembles the whole object tree of one Match'Em screen in a single call and wires its components
 * to each other. Build creates the handler and GameManager on the root, then hangs the PutInBoard,
 * its three PutInTarget silhouettes and the one PutInMoveObject beneath it, filling in their
 * references as each object appears. The gameplay components receive the same GameRun, whose bus
 * carries the drop event from board to picture. The tree stays inactive throughout, and the caller
 * gets only the handler back.
 */
using System.Numerics;
using Playroom.Games.Puzzles;

namespace Playroom.Games.MatchEm;

/// <summary>
/// Authors the Match'Em screen under the game root "Matchem": the two backgrounds, the rays and glow, the
/// board (a row of three silhouettes over the picture's start place), the two dancing celebrations, the back
/// button and the hint hand. Sizes are canvas units of the 2000 × 1125 reference.
/// </summary>
public static class MatchEmScreenBuilder
{
    public const string RootName = "Matchem";

    /// <summary>The pictures are 320 × 320; each silhouette's slot in the row is wider, and the row's spacing pulls the slots together.</summary>
    public static readonly Vector2 PictureSize = new(320, 320);

    /// <summary>
    /// Three slots take 3 × 660 = 1980 of the 2000 reference units before any spacing; the height
    /// leaves 40 units above and below a 320 picture.
    /// </summary>
    public static readonly Vector2 SlotSize = new(660, 400);
    public static readonly Vector2 StartPlaceSize = new(400, 360);

    /// <summary>The silhouettes drop in one after another.</summary>
    public static readonly float[] FlyInDelays = { 0.1f, 0.3f, 0.5f };

    /// <summary>
    /// The order matters: MatchEmRun.lastLevel is an index into this pair.
    /// </summary>
    public static readonly string[] Backgrounds = { "matchem_bg_1", "matchem_bg_2" };

    /// <summary>Top and bottom margins of the board on screens of 3 : 2 and wider.</summary>
    public const int AuthoredMargin = 30;

    /// <summary>Builds the inactive game root under <paramref name="parent"/> and returns its handler.</summary>
    public static PutInGameHandler Build(RectTransform parent, GameServices services)
    {
        var root = UIObject.Create(RootName);
        // Activation has to wait for the wiring: PutInBoard.OnEnable returns without subscribing
        // to the drag when moveObject is still null, and then no position would ever be judged.
        root.SetActive(false);
        root.Transform.SetParent(parent, false);
        root.RectTransform()!.Stretch();

        var run = services.Run;
        var handler = root.AddComponent(new PutInGameHandler { run = run });
        var manager = root.AddComponent(new GameManager
        {
            run = run,
            sceneController = services.SceneController,
            soundsManager = services.Sounds,
            _windowManager = services.Windows,
        });
        handler.gameManager = manager;

        var bg = UIObject.Create<ArtImage>("Background", root.Transform);
        bg.raycastTarget = false;
        bg.rectTransform()!.Stretch();
        manager.levelBg = bg;
        foreach (var name in Backgrounds) manager.bgSprites.Add(services.Art.Sprite(name));
        bg.sprite = manager.bgSprites[0];

        var rays = CelebrationRaysBuilder.Build(root.Transform, services.Art, "Rays", 1500f);
        rays.time = 3f;

        var glow = UIObject.Create<ArtImage>("Shining", root.Transform);
        glow.sprite = services.Art.Sprite("circle_flash");
        // Alpha starts at 0, so the glow is invisible until PutInBoard.BgCorutine raises it.
        glow.color = new Color(1f, 0.97f, 0.85f, 0f);
        glow.raycastTarget = false;
        glow.rectTransform()!.sizeDelta = new Vector2(1600, 900);

        var boardObj = UIObject.Create("Board", root.Transform);
        var boardRect = boardObj.RectTransform()!;
        boardRect.Stretch();
        var column = boardObj.AddComponent<VerticalLayoutGroup>();
        column.childAlignment = TextAnchor.MiddleCenter;
        // The column sets the width of its rows, which is why both rows below give a width of 0
        // and only a real height.
        column.childControlWidth = true;
        column.childForceExpandWidth = true;
        column.padding = new RectOffset(0, 0, AuthoredMargin, AuthoredMargin);
        var board = boardObj.AddComponent(new PutInBoard { run = run, sceneController = services.SceneController, soundsManager = services.Sounds });
        manager.board = board;
        manager.verticalLayoutGroup = column;

        var topRow = UIObject.Create("Targets", boardObj.Transform);
        topRow.RectTransform()!.sizeDelta = new Vector2(0, SlotSize.Y);
        var row = topRow.AddComponent<HorizontalLayoutGroup>();
        row.childAlignment = TextAnchor.MiddleCenter;
        manager.topHorizontalLayoutGroup = row;
        // The number of delays sets the number of silhouettes. Keep it at three:
        // PutInBoard.ShowMovableObject starts the first turn at exactly the third landing, so two
        // would never start one and four would start it early.
        for (var i = 0; i < FlyInDelays.Length; i++)
        {
            var slot = UIObject.Create($"Slot{i + 1}", topRow.Transform);
            slot.RectTransform()!.sizeDelta = SlotSize;
            // The picture sits inside a slot so that the row arranges the slot, while PutInTarget
            // is free to move the picture for its fly-in and dance.
            var image = UIObject.Create<ArtImage>($"Target{i + 1}", slot.Transform);
            image.rectTransform()!.sizeDelta = PictureSize;
            image.raycastTarget = false;
            var target = image.gameObject.AddComponent(new PutInTarget { run = run, soundsManager = services.Sounds });
            target.image = image;
            target.boardTransform = boardRect;
            // The drop itself lasts 1.2 s, so the silhouettes land at about 1.3, 1.5 and 1.7 s.
            target.animationDelay = FlyInDelays[i];
            board.targets.Add(target);
        }

        var bottomRow = UIObject.Create("StartPlace", boardObj.Transform);
        bottomRow.RectTransform()!.sizeDelta = new Vector2(0, StartPlaceSize.Y);
        var picture = UIObject.Create<ArtImage>("Picture", bottomRow.Transform);
        picture.rectTransform()!.sizeDelta = PictureSize;
        // Untouchable until PutInMoveObject.OnAnimationEnded turns raycasts on after the fly-in; a
        // correct drop turns them off again.
        picture.raycastTarget = false;
        picture.enabled = false;
        // The picture needs a material because its put flash is driven through the intensity
        // property, from 0.9 down to 0.
        picture.material = new Material("MatchPicture");
        picture.material.SetFloat(PutInMoveObject.IntensityProperty, 0f);
        var move = picture.gameObject.AddComponent(new PutInMoveObject { run = run, soundsManager = services.Sounds });
        move.image = picture;
        move.board = board;
        // The link runs both ways: the board hands the picture its sprite each turn, and the
        // picture asks the board for the hint once it has risen.
        board.moveObject = move;

        var bear = CelebrationCharacterBuilder.Build(CelebrationCharacter.Bear, root.Transform, services, "Bear");
        CelebrationCharacterBuilder.PlaceOnGround(bear, new Vector2(0.12f, 0f));
        var bunny = CelebrationCharacterBuilder.Build(CelebrationCharacter.Bunny, root.Transform, services, "Bunny");
        CelebrationCharacterBuilder.PlaceOnGround(bunny, new Vector2(0.88f, 0f));
        // The board activates the bear when animState is 0 and the bunny otherwise, so swapping
        // these two lines swaps the order of the celebrations.
        board.completeLevelAnimator = bear.gameObject;
        board.completeLevelAnimator2 = bunny.gameObject;
        board.completeLevelBg = rays;
        board.shining = glow;

        manager.anim1 = BuildSparkles(root.Transform, services.Art);

        var back = UIObject.Create<ArtImage>("BackButton", root.Transform);
        back.sprite = services.Art.Sprite("back_button");
        var backRect = back.rectTransform()!;
        // Both anchors sit on the top left corner, so the offset below is measured from there on
        // any screen shape.
        backRect.anchorMin = backRect.anchorMax = new Vector2(0f, 1f);
        backRect.sizeDelta = new Vector2(140, 140);
        backRect.anchoredPosition = new Vector2(110, -100);
        var button = back.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        button.onClick.AddListener(manager.OnBtnBackClick);
        back.gameObject.AddComponent(new LargeButton { settings = services.Parents });

        var hint = HintBuilder.Build(root.Transform, services.Art, GameType.PutIn);
        // Board and manager share one hint; the board starts it when the picture has risen and
        // calls NotShowAgain on a correct drop.
        board.hint = hint;
        manager.hint = hint;
        return handler;
    }

    /// <summary>A few confetti stars; the level start hides them.</summary>
    private static SceneObject BuildSparkles(Transform parent, UiArt art)
    {
        var obj = UIObject.Create("Sparkles", parent);
        obj.RectTransform()!.Stretch();
        // The fixed seed gives the same scatter on every build.
        var rng = new Random(11);
        for (var i = 0; i < 8; i++)
        {
            var star = UIObject.Create<ArtImage>($"Sparkle{i}", obj.Transform);
            // The remainder cycles through sprites 1 to 4, so eight stars use each twice; i = 5
            // gives confetti_2.
            star.sprite = art.Sprite($"confetti_{i % 4 + 1}");
            star.raycastTarget = false;
            var rt = star.rectTransform()!;
            // Equal anchors pin the star to a point, between 0.1 and 0.9 of the width and 0.2 and
            // 0.9 of the height.
            rt.anchorMin = rt.anchorMax = new Vector2(0.1f + 0.8f * (float)rng.NextDouble(), 0.2f + 0.7f * (float)rng.NextDouble());
            rt.sizeDelta = new Vector2(56, 56);
        }
        obj.SetActive(false);
        return obj;
    }


}
