/*
 * Runs the separate Playroom.KillLoop program once and judges the JSON report it writes. The
 * program does the playing, killing and checking; this test only passes the limits, waits, and
 * compares the figures. Its data and report live in a temporary folder that Dispose deletes.
 */
using System.Diagnostics;
using System.Text.Json;
using Playroom.Tests.Media;

namespace Playroom.Tests.Reliability;

/// <summary>
/// The bounded kill -9 loop (tools/reliability): the whole game played in its own processes, killed
/// at random moments in Coloring, Jigsaw and on the switches, and checked at each next start.
/// </summary>
public sealed class KillLoopTests : IDisposable
{
    private readonly string _dir = MediaFiles.TempFolder();

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    [SkippableFact]
    public void Thirty_kills_leave_no_corrupt_or_stray_file_lose_no_completion_or_switch_and_at_most_three_seconds_of_painting()
    {
        Skip.If(OperatingSystem.IsWindows(), "kill -9 is a Unix test");
        var report = Path.Combine(_dir, "report.json");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[]
                 {
                     Path.Combine(AppContext.BaseDirectory, "Playroom.KillLoop.dll"), "loop", "--kills", "30", "--lanes", "3",
                     "--data", Path.Combine(_dir, "data"), "--min-ms", "300", "--max-ms", "4500",
                     "--jigsaw-min-ms", "9000", "--jigsaw-max-ms", "15000", "--seed", "7", "--report", report,
                 })
            psi.ArgumentList.Add(a);
        using var loop = Process.Start(psi)!;
        // Reading starts before the wait, so a full pipe cannot stall the loop; the text also
        // becomes the message of a failed check.
        var output = loop.StandardOutput.ReadToEndAsync();
        var errors = loop.StandardError.ReadToEndAsync();
        Assert.True(loop.WaitForExit(TimeSpan.FromMinutes(8)), "the loop did not finish");
        loop.WaitForExit();

        // Checked before parsing, so a loop that broke off early shows its own output instead of a
        // missing file error.
        Assert.True(File.Exists(report), output.Result + errors.Result);
        using var figures = JsonDocument.Parse(File.ReadAllText(report));
        // GetProperty throws on an unknown name, so a figure renamed in the report fails the test
        // instead of counting as zero.
        int Get(string name) => figures.RootElement.GetProperty(name).GetInt32();
        var detail = output.Result + errors.Result;
        Assert.Equal(30, Get("kills"));
        // Written as a comparison inside True, because Equal would leave no room for the loop's
        // output in the failure message.
        Assert.True(0 == Get("corruptFiles"), detail);
        Assert.True(0 == Get("strayTemporaryFilesAfterNextStart"), detail);
        Assert.True(0 == Get("lostCompletions"), detail);
        Assert.True(0 == Get("lostSwitches"), detail);
        Assert.True(0 == Get("unexplainedPaintings"), detail);
        Assert.True(figures.RootElement.GetProperty("maxPaintingLostSeconds").GetDouble() <= 3.0, detail);
        // The loop did what it is for: painted, completed levels, killed every scenario.
        Assert.True(Get("paintedStates") > 100, detail);
        Assert.True(Get("completionsKnownOnDisk") >= 1, detail);
        // The 30 kills must be spread evenly at ten per scenario, so one scenario cannot make up
        // for another.
        Assert.All(figures.RootElement.GetProperty("killsByScenario").EnumerateObject(), p => Assert.Equal(10, p.Value.GetInt32()));
        // Comes last, so a bad figure is reported by name before a bare exit code.
        Assert.Equal(0, loop.ExitCode);
    }
}
