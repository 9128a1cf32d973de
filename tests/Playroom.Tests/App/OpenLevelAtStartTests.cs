/*
 * Starts the whole game with a coloring level set to open at launch, then leaves it by the back
 * button. It checks that the menu screen is absent both behind the game and after going back,
 * where the level screen of the same game must appear.
 */
using Playroom.Menu;
using Playroom.Tests.Support;
using ColoringManager = Playroom.Games.Coloring.GameManager;

namespace Playroom.Tests.App;

public class OpenLevelAtStartTests
{
    [Fact]
    public void A_level_opened_at_start_hides_the_menu_behind_it_and_its_back_button_returns_to_that_games_levels()
    {
        using var host = HeadlessHost.StartGame(configure: run => OpenLevelAtStart.Install(run.Engine, GameType.Painting, 3));
        // The pattern also fails while no manager exists yet, so the wait covers both loading the
        // game and reaching level 3.
        Assert.True(host.RunUntil(() => host.Find<ColoringManager>() is { CurrentData.levelNum: 3 }, 30f), "the level did not open");
        host.Advance(1f);
        // Nothing of the menu keeps moving, unseen, behind the game.
        Assert.Null(host.Find("MenuScreen"));

        host.Find<ColoringManager>()!.onBtnBackClicked();
        Assert.True(host.RunUntil(() => host.Find<LevelScreen>() != null && host.Find<ColoringManager>() == null, 5f), "back did not reach the level screen");
        Assert.Equal((int)GameType.Painting, host.Run.Menu.CurrentGameIndex);
        Assert.Null(host.Find("MenuScreen"));
    }
}
