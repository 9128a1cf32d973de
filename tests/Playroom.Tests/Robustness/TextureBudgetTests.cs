/*
 * Measures live texture bytes at matching moments of a long headless session and compares late
 * readings with early ones. The menu and the first Jigsaw level give the unit of measure, one
 * level's worth of pictures; twenty Jigsaw levels, then twenty Coloring pages, may each end at
 * most two such units above their second level. Readings go through Settled, so that textures
 * merely awaiting collection are not counted.
 */
using Playroom.Engine.Headless;
using Playroom.Tests.Coloring;
using Playroom.Tests.Jigsaw;
using ColoringManager = Playroom.Games.Coloring.GameManager;
using JigsawManager = Playroom.Games.Jigsaw.GameManager;

namespace Playroom.Tests.Robustness;

/// <summary>Playing level after level leaves no pictures behind: what the GPU would hold stays bounded.</summary>
public class TextureBudgetTests
{
    private const int Levels = 20;

    [Fact]
    public void Twenty_Jigsaw_and_twenty_Coloring_levels_hold_no_more_pictures_than_the_first_ones_did()
    {
        using var game = new JigsawGame();
        var host = game.Host;
        var renderer = host.Fake.Renderer;
        host.Advance(2f);
        var atMenu = Settled(host, renderer);

        game.OpenFromLevelScreen(1);
        game.WaitForScatter();
        // A level's worth: what opening the first Jigsaw level added over the menu, its screen's art included.
        var levelWorth = Settled(host, renderer) - atMenu;
        Assert.True(levelWorth > 0, "opening a level uploaded no pictures");
        // The baseline is the second level, read after the first is solved, so that art loaded
        // once by the first change of level is already in it.
        long onSecondJigsaw = 0;
        for (var level = 1; level <= Levels; level++)
        {
            var current = game.Controller.currentLevel;
            game.SolveLevel();
            Assert.True(host.RunUntil(() => game.WindowShown, 15f), $"Jigsaw level {level} did not end");
            host.Advance(1f);
            // The level may have moved on by itself during the second just played; tapping the
            // button then would act on the wrong level.
            if (game.Controller.currentLevel == current && host.Find("NextButton") is { } next)
                ColoringGame.TapObject(host, next);
            Assert.True(host.RunUntil(() => game.Controller.currentLevel != current, 6f), $"no Jigsaw level after {level}");
            game.WaitForScatter();
            if (level == 1) onSecondJigsaw = Settled(host, renderer);
        }
        var onLastJigsaw = Settled(host, renderer);
        game.Root.GetComponent<JigsawManager>()!.OnBtnBackClick();
        Assert.True(host.RunUntil(() => !game.Root.ActiveInHierarchy, 3f));
        host.Advance(1f);

        var coloring = ColoringGame.Open(host, 1);
        ColoringGame.Next(host, coloring, 2);
        var onSecondPage = Settled(host, renderer);
        // The remainder wraps past the last page to the first: with 12 pages, level 11 asks for
        // page 12 and level 12 for page 1.
        for (var level = 2; level <= Levels; level++)
            ColoringGame.Next(host, coloring, level % coloring.LevelCount() + 1);
        var onLastPage = Settled(host, renderer);
        coloring.onBtnBackClicked();
        // Holds both when the manager is gone and when it is still there but inactive.
        Assert.True(host.RunUntil(() => host.Find<ColoringManager>() is not { gameObject.ActiveInHierarchy: true }, 3f));
        host.Advance(1f);
        var backAtMenu = Settled(host, renderer);

        // Names the ten largest live textures by pixel area, so a failure points at what was kept.
        string Report(long bytes) =>
            $"{Mib(bytes)} MiB of textures (menu {Mib(atMenu)}, a level {Mib(levelWorth)}); the largest: "
            + string.Join(", ", renderer.LiveTextureList.OrderByDescending(t => t.width * t.height).Take(10).Select(t => $"{t.name} {t.width}x{t.height}"));
        Assert.True(onLastJigsaw <= onSecondJigsaw + 2 * levelWorth, "on the last Jigsaw level: " + Report(onLastJigsaw));
        Assert.True(onLastPage <= onSecondPage + 2 * levelWorth, "on the last Coloring page: " + Report(onLastPage));
        // Back at the menu: the menu, the art of the screens seen, and the levels they last showed.
        Assert.True(backAtMenu <= Math.Max(onLastJigsaw, onLastPage) + 2 * levelWorth, "back at the menu: " + Report(backAtMenu));
    }

    /// <summary>Live texture bytes once what nothing holds has been collected and a frame has run.</summary>
    private static long Settled(Support.HeadlessHost host, HeadlessRenderer renderer)
    {
        // The first collection queues finalizers, the wait lets them run, and the second reclaims
        // what they released. The frames stepped afterwards give the engine its turn before the
        // count is read.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        host.Step(2);
        return renderer.LiveTextureBytes;
    }

    private static string Mib(long bytes) => (bytes / 1048576.0).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
}
