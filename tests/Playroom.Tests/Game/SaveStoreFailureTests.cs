using Playroom.Engine;

namespace Playroom.Tests.Game;

public class SaveStoreFailureTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_switch_read_that_fails_is_logged_and_answers_the_default(bool defaultValue)
    {
        Log.ToConsole = false;
        Log.Clear();
        Assert.Null(GameEngine.Current);

        Assert.Equal(defaultValue, SaveManager.GetBool(SaveKeys.MuteMusic, defaultValue));
        Assert.Equal(defaultValue, SaveManager.GetBool("Jigsaw_needHint", defaultValue));

        Assert.Equal(2, Log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.StartsWith("SaveManager.GetBool", StringComparison.Ordinal)));
    }
}
