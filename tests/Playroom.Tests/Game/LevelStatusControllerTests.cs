/*
 * Checks that LevelStatusController keeps one levels page per game across a restart. The index
 * goes straight into PlayerPrefs under "level_" plus the game's name, without the integrity record
 * that SaveManager adds to its values.
 */
using Playroom.Engine;
using Playroom.Tests.Support;

namespace Playroom.Tests.Game;

public class LevelStatusControllerTests
{
    [Fact]
    public void The_page_of_each_game_is_a_plain_preference_that_survives_a_restart()
    {
        using var host = HeadlessHost.WithScene(_ => { });

        host.Run.LevelStatusController.SetLevelsPageIndex(GameType.Jigsaw, 3);
        host.Run.LevelStatusController.SetLevelsPageIndex(GameType.PutIn, 1);
        host.Restart();
        // Both are fetched after Restart, so the values come from what was stored and not from the
        // earlier run's objects.
        var LevelStatusController = host.Run.LevelStatusController;
        var PlayerPrefs = host.Engine.PlayerPrefs;

        Assert.Equal(3, LevelStatusController.GetLevelsPageIndex(GameType.Jigsaw));
        Assert.Equal(1, LevelStatusController.GetLevelsPageIndex(GameType.PutIn));
        // Merge was never set, which shows that a missing page reads as 0.
        Assert.Equal(0, LevelStatusController.GetLevelsPageIndex(GameType.Merge));
        Assert.Equal(3, PlayerPrefs.GetInt("level_Jigsaw", -1));
        Assert.Equal(1, PlayerPrefs.GetInt("level_PutIn", -1));
        Assert.False(PlayerPrefs.HasKey("level_Jigsaw__encryption_check"));
    }
}
