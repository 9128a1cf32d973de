/*
 * Tests that preferences outlive the process that set them and that a bad file does not stop the
 * game. One test goes through a whole headless host and its restart; the others use
 * PreferenceStore directly on a temporary folder. StoreWith prepares a valid saved file there,
 * which a test then damages or reopens with a new store, so that values can only come from disk.
 */
using Playroom.Engine;
using Playroom.Tests.Support;

namespace Playroom.Tests.Media;

public class PreferenceStoreTests
{
    [Fact]
    public void Values_survive_a_restart_of_the_game()
    {
        using var host = HeadlessHost.WithScene(_ => { });
        var PlayerPrefs = host.Engine.PlayerPrefs;
        PlayerPrefs.SetInt("Jigsaw_3", 2);
        PlayerPrefs.SetFloat("Volume", 0.7f);
        PlayerPrefs.SetString("MuteMusic", "yes");
        PlayerPrefs.SetInt("Gone", 1);
        PlayerPrefs.DeleteKey("Gone");
        host.Step(); // written at the end of the frame

        host.Restart();
        // Fetched again after the restart, so the reads go to the engine now running and not to
        // the one that was set up above.
        PlayerPrefs = host.Engine.PlayerPrefs;

        Assert.Equal(2, PlayerPrefs.GetInt("Jigsaw_3"));
        Assert.Equal(0.7f, PlayerPrefs.GetFloat("Volume"));
        Assert.Equal("yes", PlayerPrefs.GetString("MuteMusic"));
        Assert.False(PlayerPrefs.HasKey("Gone"));
        Assert.Equal(5, PlayerPrefs.GetInt("Missing", 5));
        // A value read as another kind is not there.
        Assert.Equal(-1, PlayerPrefs.GetInt("Volume", -1));
    }

    private static readonly Log Quiet = new() { ToConsole = false };

    /// <summary>
    /// Saves before returning, so the caller gets a folder with a valid preferences.json and can
    /// open it with a store of its own.
    /// </summary>
    private static string StoreWith(Action<PreferenceStore> fill)
    {
        var dir = MediaFiles.TempFolder();
        var store = new PreferenceStore(dir, Quiet);
        fill(store);
        store.Save();
        return dir;
    }

    /// <summary>
    /// Each case turns the valid file's bytes into damaged ones. The last three are valid JSON with
    /// a single bad entry, and even that condemns the whole file.
    /// </summary>
    public static IEnumerable<object[]> Damaged()
    {
        yield return new object[] { "cut in half", (Func<byte[], byte[]>)(b => b[..(b.Length / 2)]) };
        yield return new object[] { "empty", (Func<byte[], byte[]>)(_ => Array.Empty<byte>()) };
        yield return new object[] { "not json", (Func<byte[], byte[]>)(_ => "\u0001\u0002garbage"u8.ToArray()) };
        yield return new object[] { "wrong shape", (Func<byte[], byte[]>)(_ => """{ "values": [1, 2] }"""u8.ToArray()) };
        yield return new object[] { "null float", (Func<byte[], byte[]>)(_ => """{ "values": { "v": { "type": "float", "value": null } } }"""u8.ToArray()) };
        yield return new object[] { "unknown type", (Func<byte[], byte[]>)(_ => """{ "values": { "v": { "type": "blob", "value": 1 } } }"""u8.ToArray()) };
        // 99999999999 is beyond the largest int, 2147483647.
        yield return new object[] { "int too big", (Func<byte[], byte[]>)(_ => """{ "values": { "v": { "type": "int", "value": 99999999999 } } }"""u8.ToArray()) };
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_moved_aside_logged_once_and_the_store_starts_empty(string what, Func<byte[], byte[]> damage)
    {
        var Log = new Log { ToConsole = false };
        var dir = StoreWith(s =>
        {
            s.SetInt("Level", 4);
            s.SetString("Name", "a long enough value to cut through");
        });
        var file = Path.Combine(dir, "preferences.json");
        File.WriteAllBytes(file, damage(File.ReadAllBytes(file)));

        var store = new PreferenceStore(dir, Log);

        Assert.False(store.HasKey("Level"), what);
        Assert.Equal(0, store.GetInt("Level"));
        Assert.Equal("", store.GetString("Name"));
        Assert.False(File.Exists(file));
        // The bad file is kept under a new name, so its contents are not lost and the next save
        // can use the normal name.
        Assert.Single(Directory.GetFiles(dir, "preferences.json.corrupt-*"));
        Assert.Single(Log.Entries, e => e.Message.Contains("Preferences file"));

        // The store works again from empty, and a new value is written normally.
        store.SetInt("Level", 1);
        store.Save();
        // A third store on the same folder proves that the value reached the disk and not just the
        // second store's memory.
        Assert.Equal(1, new PreferenceStore(dir, Quiet).GetInt("Level"));
        Directory.Delete(dir, true);
    }

    [Fact]
    public void A_save_leaves_no_temporary_files_and_nothing_is_written_without_a_change()
    {
        var dir = StoreWith(s => s.SetFloat("f", 1.5f));
        var file = Path.Combine(dir, "preferences.json");
        var written = File.GetLastWriteTimeUtc(file);
        // The folder may hold nothing but the preferences file once the save is done.
        Assert.Equal(new[] { file }, Directory.GetFiles(dir));

        var store = new PreferenceStore(dir, Quiet);
        // Setting the value already stored does not count as a change, so IsDirty stays false.
        store.SetFloat("f", 1.5f);
        Assert.False(store.IsDirty);
        // With the file gone, a needless write would show itself by bringing it back.
        File.Delete(file);
        store.Save();
        Assert.False(File.Exists(file));
        Assert.NotEqual(default, written);
        Directory.Delete(dir, true);
    }
}
