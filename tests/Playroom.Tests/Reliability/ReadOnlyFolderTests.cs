using Playroom.Engine;
using Playroom.Tests.Media;
using Playroom.Tests.Support;
using static Playroom.Tests.Coloring.ColoringGame;

namespace Playroom.Tests.Reliability;

[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class ReadOnlyFolderTests : IDisposable
{
    private readonly string _data = MediaFiles.TempFolder();

    public void Dispose()
    {
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    private static void Tap(HeadlessHost host, string name) => TapObject(host, host.Find(name)!);

    [SkippableFact]
    public void The_game_plays_on_says_once_that_progress_cannot_be_saved_keeps_the_session_and_saves_when_it_can()
    {
        // A first run leaves progress behind, then the folder turns read-only.
        using (var first = Start(_data))
        {
            Tap(first, "SoundSwitch");
            first.Step(2);
        }
        Assert.True(new PreferenceStore(_data, new Log { ToConsole = false }).GetInt(nameof(SaveKeys.MuteSounds)) == 1);
        Skip.If(OperatingSystem.IsWindows(), "folder modes are a Unix test");
        var readOnly = ReadOnlyFolder.Make(_data);
        Skip.If(readOnly == null, "this machine cannot make a folder refuse writes");

        HeadlessHost host;
        var changes = new List<bool>();
        Color32[] painted;
        using (readOnly)
        {
            host = Start(_data);
            var status = host.Engine.SaveStatus;
            status.Changed += () => changes.Add(status.ProgressCannotBeSaved);
            Assert.True(host.Find<SoundsManager>()!.IsSoundsMute, "the progress already there is read");

            // Ten seconds and more of play, every tap a change to keep.
            var time = host.Engine.Time;
            var start = time.unscaledTime;
            for (var i = 0; i < 12; i++) Tap(host, "MusicSwitch");
            Tap(host, "SoundSwitch");
            var m = Open(host, 2);
            var sheet = Sheet(m);
            TapObject(host, Buttons(m)[4].gameObject);
            for (var k = 0; k < 4; k++)
            {
                PaintPicture(host, sheet, InsideZone(sheet, skip: k));
                host.Advance(0.5f);
            }
            painted = Pixels(sheet._mainPixelData!);
            TapObject(host, host.Find("BtnBack")!);
            Assert.True(host.RunUntil(() => host.Find("Coloring") == null, 3f), "back did not leave the game");
            host.Advance(Math.Max(0f, 10.5f - (time.unscaledTime - start)));

            var warnings = host.LogEntries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message).ToList();
            Assert.Single(warnings, w => w.StartsWith("Progress cannot be saved", StringComparison.Ordinal));
            Assert.True(warnings.Count <= 2, string.Join("\n", warnings)); // and at most the analytics file's one line
            Assert.True(status.ProgressCannotBeSaved);
            // Set at the start, before this test could listen, and steady since.
            Assert.Empty(changes);
            // Tried again now and then, not once a frame or once a tap.
            Assert.InRange(status.Failures(SaveStatus.SettingsKind), 1, 5);
            Assert.InRange(status.Failures(SaveStatus.DataKind), 1, 8);

            // The session keeps what the disk would not take.
            Assert.False(host.Find<SoundsManager>()!.IsSoundsMute);
            m = Open(host, 2);
            Assert.Equal(0, Differences(painted, Sheet(m)._mainPixelData!.Pixels));
        }

        // Writable again: what was held back and the next change are saved, and the state clears.
        using (host)
        {
            var m = host.Find<Playroom.Games.Coloring.GameManager>()!;
            Next(host, m, 3);
            Assert.True(host.RunUntil(() => !host.Engine.SaveStatus.ProgressCannotBeSaved, 70f, TimeSpan.FromSeconds(30)), "nothing was saved again");
            host.Step();
            Assert.Equal(new[] { false }, changes);
            host.Run.ImagesManager.Writes.WaitForAll();
            Assert.Equal(0, Differences(painted, ImageConversion.LoadPngFile(Path.Combine(_data, "Render_18", "2.png"), host.Log)!.GetPixels32()));
            Assert.True(host.Logged("Progress can be saved again.", LogLevel.Info));
        }
        Assert.Equal(0, new PreferenceStore(_data, new Log { ToConsole = false }).GetInt(nameof(SaveKeys.MuteSounds)));
    }
}
