/*
 * Checks how SaveManager.GetBool behaves when the data asset loader throws: the exception stays
 * inside, the caller gets back the default it passed, and an error is logged.
 */
using Playroom.Engine;
using Playroom.Tests.Support;

namespace Playroom.Tests.Game;

public class SaveStoreFailureTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_switch_read_that_fails_is_logged_and_answers_the_default(bool defaultValue)
    {
        using var host = HeadlessHost.WithScene(_ => { });
        host.ExpectComponentExceptions = true;
        // Both switches have records, and the key text behind their digests cannot be read.
        host.Engine.PlayerPrefs.SetString("MuteMusic__encryption_check", "x");
        host.Engine.PlayerPrefs.SetString("Jigsaw_needHint__encryption_check", "x");
        // The records are in place and the loader is broken before the first read. Running with
        // both defaults shows that the answer follows the argument instead of being a fixed false.
        host.Run.DataAssets.Loader = (_, _) => throw new IOException("the disk went away");
        var SaveManager = host.Run.SaveManager;
        var Log = host.Log;

        Assert.Equal(defaultValue, SaveManager.GetBool(SaveKeys.MuteMusic, defaultValue));
        Assert.Equal(defaultValue, SaveManager.GetBool("Jigsaw_needHint", defaultValue));

        // One error for each of the two reads.
        Assert.Equal(2, Log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.StartsWith("SaveManager.GetBool", StringComparison.Ordinal)));
    }
}
