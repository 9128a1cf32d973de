/*
 * Runs the Match'Em screen without the rest of the game, on pictures each test writes into its own
 * content folder. The nested Screen class builds the scene, steps it once and exposes the parts
 * the tests drive. Tests that need a deal go through the controller's LoadLevel and then advance
 * the host's clock; the layout and glow tests switch the root on themselves and call the manager
 * or the board directly. Content is created before the screen and, being declared first, is
 * disposed after it.
 */
using System.Numerics;
using Playroom.Engine;
using Playroom.Games.MatchEm;
using Playroom.Tests.Levels;
using Playroom.Tests.Support;

namespace Playroom.Tests.MatchEm;

/// <summary>The Match'Em screen on small fixtures: its layout by screen proportion, the silhouettes' timing, an undealable level.</summary>
public sealed class MatchEmScreenTests
{
    /// <summary>
    /// The rows sit close to where the result changes: 1.33 and 1.35 differ only in the top
    /// spacing, 1.5 drops the margins, 1.79 and 1.8 part at the vertical spacing, and 1.99 still
    /// gives 130 where 2.0 gives 50. A null margin means the proportion sets none of its own.
    /// </summary>
    [Theory]
    [InlineData(4, 3, 100, 300, -155)]
    [InlineData(135, 100, 100, 300, -120)]   // 1.35000002 in single precision: not below 1.35
    [InlineData(3, 2, null, 250, -150)]
    [InlineData(16, 9, null, 250, -150)]
    [InlineData(179, 100, null, 250, -150)]  // 1.78999996 in single precision: below 1.79 in double
    [InlineData(180, 100, null, 130, -270)]
    [InlineData(2, 1, null, 50, -270)]
    [InlineData(217, 100, null, 50, -270)]
    [InlineData(1990, 1000, null, 130, -270)]
    public void The_board_spacing_follows_the_screen_proportion(int width, int height, int? margins, float vertical, float top)
    {
        Assert.Equal(new GameManager.Spacing(margins, vertical, top), GameManager.SpacingFor(width, height));
    }

    [Fact]
    public void A_narrow_screen_sets_the_margins_and_a_wide_one_gives_back_the_authored_ones()
    {
        using var content = new LevelContent();
        using var s = new Screen(content);
        // No level is loaded in this test, so the screen is switched on by hand.
        s.Root.SetActive(true);
        s.Host.Step();
        var column = s.Manager.verticalLayoutGroup!;
        s.Host.Fake.Window.Resize(1024, 768);
        // No frame runs between the resize and the check, so the update is called directly. 1024
        // by 768 is 4:3, the first row of the table above.
        s.Manager.UpdateLayoutSpacingForCurrentResolution();
        Assert.Equal((100, 100, 300f, -155f), (column.padding.top, column.padding.bottom, column.spacing, s.Manager.topHorizontalLayoutGroup!.spacing));
        s.Host.Fake.Window.Resize(1280, 720);
        s.Manager.UpdateLayoutSpacingForCurrentResolution();
        // 16:9 has no margins of its own, so the authored value must come back; the 100 set by the
        // narrow screen must not linger.
        Assert.Equal((MatchEmScreenBuilder.AuthoredMargin, MatchEmScreenBuilder.AuthoredMargin, 250f), (column.padding.top, column.padding.bottom, column.spacing));
    }

    [Fact]
    public void A_level_with_fewer_pictures_than_silhouettes_logs_an_error_and_goes_back_to_the_level_screen()
    {
        using var content = new LevelContent();
        content.Png("PutinImages/1/1", 8, 8, LevelContent.Shade(1));
        content.Png("PutinImages/1/2", 8, 8, LevelContent.Shade(2));
        for (var i = 1; i <= 3; i++) content.Png($"PutinImages/2/{i}", 8, 8, LevelContent.Shade(i));
        using var s = new Screen(content);
        var left = new List<bool>();
        // Listens before the level is loaded, so the list holds every leave event along with its
        // argument.
        s.Host.Run.GameBus.LeaveGameScreenEvent.AddListener(left.Add);

        s.Controller.LoadLevel((int)GameType.PutIn, 1);
        s.Host.Advance(3f);
        // Exactly one event, carrying false: the failed deal leaves the screen once.
        Assert.Equal(new[] { false }, left);
        Assert.False(s.Root.ActiveInHierarchy);
        Assert.True(s.Host.Logged("Match'Em level 1 has 2 pictures", LogLevel.Error));
        // No silhouette is left holding one of the two pictures that did exist.
        Assert.All(s.Board.targets, t => Assert.Null(t.sprite));

        // The next level, whole, is dealt as usual.
        s.Controller.LoadLevel((int)GameType.PutIn, 2);
        s.Host.Advance(3f);
        // Still the one event from level 1; loading level 2 added none.
        Assert.Single(left);
        Assert.True(s.Root.ActiveInHierarchy);
        Assert.All(s.Board.targets, t => Assert.NotNull(t.sprite));
        Assert.True(s.Board.moveObject!.IsTouchable);
    }

    [Fact]
    public void A_silhouette_with_a_fly_in_delay_of_half_a_second_lands_0_4_s_after_one_with_the_default_delay()
    {
        using var content = new LevelContent();
        for (var i = 1; i <= 3; i++) content.Png($"PutinImages/1/{i}", 8, 8, LevelContent.Shade(i));
        using var s = new Screen(content);
        var targets = s.Board.targets;
        // The delays are set before the level loads. Only their difference, 0.5 - 0.1 = 0.4 s,
        // should separate the two landings.
        targets[0].animationDelay = 0.1f;
        targets[1].animationDelay = 0.5f;
        var landed = new float[2];
        s.Controller.LoadLevel((int)GameType.PutIn, 1);
        // The callbacks are wrapped after LoadLevel and before the next frame, and each wrapper
        // calls the one it replaces so the game's own sequence goes on.
        for (var i = 0; i < 2; i++)
        {
            // The lambda runs after the loop has ended; capturing i itself would make both
            // callbacks index landed[2], past the end of the array.
            var k = i;
            var end = targets[k].onAnimationEnded;
            targets[k].onAnimationEnded = () => { landed[k] = s.Host.Engine.Time.time; end?.Invoke(); };
        }
        s.Host.Advance(3f);
        Assert.Equal(0.4f, landed[1] - landed[0], 0.02f);
        // Measured from the reset event. The 1.3 s includes the 0.1 s delay, so the second
        // silhouette lands at about 1.7 s, well within the 3 s advanced.
        Assert.Equal(1.3f, landed[0] - s.StartedAt, 0.05f);
    }

    [Fact]
    public void The_glow_rises_stays_fifteen_seconds_and_fades()
    {
        using var content = new LevelContent();
        using var s = new Screen(content);
        s.Root.SetActive(true);
        s.Host.Step();
        var glow = s.Board.shining!;
        s.Board.StartGlow();
        // The checks fall at 1.5, 15.5 and 19.5 s after the start: up by the first, still up at
        // the second, gone by the last.
        s.Host.Advance(1.5f);
        Assert.True(glow.color.a >= 0.9f);
        s.Host.Advance(14f);
        Assert.True(glow.color.a >= 0.9f);
        s.Host.Advance(4f);
        Assert.True(glow.color.a <= 0.1f);
    }

    /// <summary>The Match'Em screen alone with the scene controller and the games handler.</summary>
    private sealed class Screen : IDisposable
    {
        /// <summary>
        /// Writes level data with an empty list, then builds services and canvas in the scene
        /// callback. The controller and the games handler are set on game before it is passed to
        /// the screen builder.
        /// </summary>
        public Screen(LevelContent content)
        {
            content.Json("Data/PutInPuzzleLevelData", new { tempList = Array.Empty<string>() });
            Host = HeadlessHost.WithGameScene((scene, game) =>
            {
                var services = new SceneObject("GameServices");
                var games = services.AddComponent(new GamesHandler { run = game.Run });
                Controller = services.AddComponent(new SceneController { run = game.Run, gamesHandler = games });
                game.SceneController = Controller;
                game.GamesHandler = games;
                var canvas = UIObject.Create("GameCanvas");
                canvas.AddComponent<Canvas>();
                canvas.AddComponent<CanvasScaler>();
                var holder = UIObject.Create("GameBaseHolder", canvas.Transform).RectTransform()!;
                holder.Stretch();
                games.putInGameHandler = MatchEmScreenBuilder.Build(holder, game);
                scene.AddRoot(services);
                scene.AddRoot(canvas);
            }, assetsDir: content.Dir);
            Host.Step();
            // The search includes inactive objects because the screen may still be switched off
            // before a level is loaded; Single also checks that exactly one was built.
            Root = Host.FindAll<PutInGameHandler>(includeInactive: true).Single().gameObject;
            Manager = Root.GetComponent<GameManager>()!;
            Board = Root.GetComponentInChildren<PutInBoard>(true)!;
            // Each reset overwrites the time, so StartedAt belongs to the latest one and stays 0
            // until the first.
            Host.Run.GameBus.ResetGameEvent.AddListener(() => StartedAt = Host.Engine.Time.time);
        }

        public HeadlessHost Host { get; }
        /// <summary>
        /// Assigned inside the scene callback, where a get-only property could not be set, hence
        /// the private setter and the null placeholder.
        /// </summary>
        public SceneController Controller { get; private set; } = null!;
        public SceneObject Root { get; }
        public GameManager Manager { get; }
        public PutInBoard Board { get; }
        public float StartedAt { get; private set; }

        /// <summary>
        /// Disposes only the host; the LevelContent belongs to the test that created it.
        /// </summary>
        public void Dispose() => Host.Dispose();
    }
}
