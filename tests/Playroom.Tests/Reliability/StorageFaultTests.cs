using System.Text;
using Playroom.Engine;
using Playroom.Engine.Headless;
using Playroom.Tests.Media;

namespace Playroom.Tests.Reliability;

/// <summary>The preference store and the engine's start against files and folders that misbehave.</summary>
public sealed class StorageFaultTests : IDisposable
{
    private readonly string _dir = MediaFiles.TempFolder();
    private readonly Log _log = new() { ToConsole = false };

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    // No process has this id: Linux ids stop at 2^22.
    private const int GonePid = 9_999_999;

    private string Temp(string folder, string target, int pid, TimeSpan age)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, AtomicFile.TempName(target, pid, Guid.NewGuid()));
        File.WriteAllBytes(path, new byte[] { 1, 2, 3 });
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow - age);
        return path;
    }

    [Fact]
    public void The_start_removes_temporary_files_of_unfinished_writes_and_keeps_live_ones_and_other_files()
    {
        var data = Path.Combine(_dir, "data");
        var config = Path.Combine(_dir, "config");
        var render = Path.Combine(data, "Render_18");
        var live = System.Diagnostics.Process.GetCurrentProcess().Id;
        var stale = new[]
        {
            Temp(config, "preferences.json", live, TimeSpan.FromMinutes(5)),   // old, whoever wrote it
            Temp(render, "3.png", GonePid, TimeSpan.FromMinutes(5)),
            Temp(render, "4.png", GonePid, TimeSpan.FromSeconds(5)),          // fresh, but its writer is gone
        };
        var kept = new[]
        {
            Temp(render, "5.png", live, TimeSpan.FromSeconds(5)),             // a write still running
            Temp(Path.Combine(render, "deeper"), "6.png", GonePid, TimeSpan.FromMinutes(5)), // not a folder of ours
        };
        // Look-alikes that are not ours stay whatever their age.
        foreach (var name in new[] { ".3.png.tmp", "3.png.123.tmp", ".notes.123.0123456789abcdef0123456789abcdef.txt", "3.png" })
        {
            var p = Path.Combine(render, name);
            File.WriteAllText(p, "x");
            File.SetLastWriteTimeUtc(p, DateTime.UtcNow - TimeSpan.FromHours(1));
            kept = kept.Append(p).ToArray();
        }

        using (new GameEngine(new HeadlessBackends().Backends, new EnginePaths(data, config, MediaFiles.TempFolder()), _log))
        {
            Assert.All(stale, f => Assert.False(File.Exists(f), f));
            Assert.All(kept, f => Assert.True(File.Exists(f), f));
            Assert.Single(_log.Entries, e => e.Level == LogLevel.Info && e.Message == "Removed 3 temporary files left by unfinished writes.");
        }
    }

    [Fact]
    public void A_preference_file_over_one_mebibyte_is_moved_aside_unread_and_the_store_starts_empty()
    {
        var file = Path.Combine(_dir, "preferences.json");
        // Valid, so only its size can be the reason.
        var big = new string('a', 2 * 1024 * 1024);
        File.WriteAllText(file, $$"""{ "version": 1, "values": { "Level": { "type": "int", "value": 4 }, "Pad": { "type": "string", "value": "{{big}}" } } }""");
        var bytes = File.ReadAllBytes(file);

        var store = new PreferenceStore(_dir, _log);

        Assert.False(store.HasKey("Level"));
        var aside = Assert.Single(Directory.GetFiles(_dir, "preferences.json.too-large-*"));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.Single(_log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("too large"));
        store.SetInt("Level", 1);
        store.Flush();
        Assert.Equal(1, new PreferenceStore(_dir, _log).GetInt("Level"));
    }

    [Fact]
    public void Background_writes_keep_the_newest_state_and_a_flush_leaves_it_on_disk()
    {
        var store = new PreferenceStore(_dir, _log);
        for (var i = 1; i <= 300; i++)
        {
            store.SetInt("Count", i);
            store.SetString("Last", "v" + i);
            if (i % 7 == 0) store.DeleteKey("Gone");
            else store.SetInt("Gone", i);
            store.SaveInBackground();
        }
        store.Flush();

        Assert.False(store.IsDirty);
        Assert.Equal(store.Version, store.WrittenVersion);
        var again = new PreferenceStore(_dir, _log);
        Assert.Equal((300, "v300", 300), (again.GetInt("Count"), again.GetString("Last"), again.GetInt("Gone")));
        Assert.Equal(new[] { "preferences.json" }, Directory.GetFiles(_dir).Select(Path.GetFileName));
    }

    [Fact]
    public void A_folder_that_refuses_writes_is_logged_once_and_tried_again_only_after_a_change_and_a_back_off()
    {
        // A file where the folder should be refuses writes even to root.
        File.WriteAllText(Path.Combine(_dir, "blocker"), "");
        var now = 0.0;
        var status = new SaveStatus(_log, () => now);
        var store = new PreferenceStore(Path.Combine(_dir, "blocker", "config"), _log, status);

        // Ten seconds of frames, a change in every one.
        for (var frame = 0; frame < 600; frame++)
        {
            store.SetInt("Taps", frame);
            store.SaveInBackground();
            // Each frame's hand-off finishes before the clock moves on, so a loaded machine cannot shift a try.
            store.WaitForWriter();
            now += 1 / 60.0;
        }

        Assert.Equal(0, store.WrittenVersion);
        Assert.True(status.ProgressCannotBeSaved);
        Assert.Single(_log.Entries, e => e.Level >= LogLevel.Warning);
        Assert.StartsWith("Progress cannot be saved: preferences could not be written", _log.Entries.Single(e => e.Level >= LogLevel.Warning).Message);
        // Tries at 0, 1, 3 and 7 s: one, two and four seconds apart.
        var tries = status.Failures(SaveStatus.SettingsKind);
        Assert.Equal(4, tries);
        Assert.Equal(599, store.GetInt("Taps"));

        // The exit's flush tries once more; after that, without a change, nothing is tried however long it waits.
        store.Flush();
        Assert.Equal(tries + 1, status.Failures(SaveStatus.SettingsKind));
        now += 120;
        for (var frame = 0; frame < 60; frame++) store.SaveInBackground();
        store.WaitForWriter();
        Assert.Equal(tries + 1, status.Failures(SaveStatus.SettingsKind));
        Assert.Single(_log.Entries, e => e.Level >= LogLevel.Warning);

        // The folder comes back: the next change is written and the state clears.
        File.Delete(Path.Combine(_dir, "blocker"));
        store.SetInt("Taps", 1000);
        store.SaveInBackground();
        WaitUntil(() => !status.ProgressCannotBeSaved);
        store.Flush();
        Assert.Equal(1000, new PreferenceStore(Path.Combine(_dir, "blocker", "config"), _log).GetInt("Taps"));
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Info && e.Message == "Progress can be saved again.");
    }

    [Fact]
    public async Task The_cannot_be_saved_state_is_published_on_the_main_loop_once_per_change()
    {
        var status = new SaveStatus(_log);
        var seen = new List<bool>();
        status.Changed += () => seen.Add(status.ProgressCannotBeSaved);

        await Task.Run(() =>
        {
            status.ReportFailure(SaveStatus.DataKind, "the painting could not be written");
            status.ReportFailure(SaveStatus.SettingsKind, "preferences could not be written");
        });
        Assert.Empty(seen); // nothing runs on the writer's thread
        status.Publish();
        status.Publish();
        status.ReportSuccess(SaveStatus.DataKind);
        status.Publish();   // the settings still fail
        status.ReportSuccess(SaveStatus.SettingsKind);
        status.Publish();

        Assert.Equal(new[] { true, false }, seen);
        Assert.Null(status.Reason);
    }

    private static void WaitUntil(Func<bool> condition)
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!condition() && DateTime.UtcNow < until) Thread.Sleep(5);
        Assert.True(condition(), "timed out");
    }
}
