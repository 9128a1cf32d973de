/*
 * Starts a child process that plays one scenario, waits until the journal says it is playing,
 * kills it after a random delay and has Checker compare the data folder with the journal. Folder
 * and journal carry over, so a round starts from what the last kill left. The figures of the
 * rounds are gathered into a JSON summary. The exit code is 0 for a clean result, 1 when a limit
 * was broken and 2, without a summary, when a child did not start playing or ended by itself.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Playroom.Tools.Soak;

/// <summary>
/// Plays, kills with SIGKILL at a random moment, starts again and checks, over and over, turn about
/// through the scenarios, on one data folder that carries everything from kill to kill.
/// </summary>
internal static class Loop
{
    public static readonly string[] Scenarios = { "coloring", "jigsaw", "switches" };

    public static int Run(int kills, string data, string assets, int minMs, int maxMs, int seed, string? report)
    {
        Directory.CreateDirectory(data);
        var journal = Path.Combine(data, "soak-journal.txt");
        var rng = new Random(seed);
        var totals = new List<(string Scenario, Figures F, int Delay)>();
        var self = Path.Combine(AppContext.BaseDirectory, "Playroom.Soak.dll");
        Console.WriteLine($"{kills} kills in {data}, {minMs}-{maxMs} ms after play starts");
        for (var i = 0; i < kills; i++)
        {
            var scenario = Scenarios[i % Scenarios.Length];
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            // Each round gets its own seed: with seed 1 the first three are 1000, 1001 and 1002.
            foreach (var a in new[] { self, "play", "--data", data, "--assets", assets, "--journal", journal,
                         "--scenario", scenario, "--seed", (seed * 1000 + i).ToString(CultureInfo.InvariantCulture) })
                psi.ArgumentList.Add(a);
            using var child = Process.Start(psi)!;
            // Both streams are drained from the start, as a full pipe would otherwise block the
            // child. The error text is kept for the failure messages.
            var err = child.StandardError.ReadToEndAsync();
            child.StandardOutput.ReadToEndAsync();
            var until = DateTime.UtcNow.AddSeconds(90);
            bool Playing()
            {
                // The journal still holds earlier runs, and the previous child's run has a playing
                // line too, so the process id must match before that line counts.
                var run = Journal.LastRun(journal);
                return run.Count > 0 && run[0] is ["run", _, _, _] && run[0][2] == child.Id.ToString(CultureInfo.InvariantCulture)
                       && run.Any(l => l is ["playing", _]);
            }
            while (!child.HasExited && DateTime.UtcNow < until && !Playing()) Thread.Sleep(20);
            if (child.HasExited || !Playing())
            {
                if (!child.HasExited) child.Kill();
                child.WaitForExit();
                Console.Error.WriteLine($"kill {i + 1}: the {scenario} run did not start playing: {err.Result}");
                return 2;
            }
            // The upper bound of Next is exclusive; the + 1 lets maxMs itself be drawn.
            var delay = rng.Next(minMs, maxMs + 1);
            Thread.Sleep(delay);
            if (child.HasExited)
            {
                Console.Error.WriteLine($"kill {i + 1}: the {scenario} run ended by itself (exit {child.ExitCode}): {err.Result}");
                return 2;
            }
            child.Kill(); // SIGKILL
            child.WaitForExit();
            // Written only after the child is gone, so it follows everything the child journaled.
            File.AppendAllText(journal, $"killed {Journal.Now}\n");

            var f = Checker.Check(data, assets, journal);
            totals.Add((scenario, f, delay));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"kill {i + 1,3} {scenario,-8} after {delay,5} ms: corrupt {f.CorruptFiles}, stray tmp {f.StrayTemporaryFiles}, lost completions {f.LostCompletions}, lost switches {f.LostSwitches}, painting lost {f.PaintingLostSeconds:0.00} s, unexplained {f.UnexplainedPaintings}")
                + (f.Notes.Count > 0 ? "\n    " + string.Join("\n    ", f.Notes) : ""));
        }

        // DefaultIfEmpty supplies a 0 where no round matches, as with zero kills or no coloring
        // round, since Max and Average throw on an empty sequence of numbers.
        var summary = new
        {
            kills,
            corruptFiles = totals.Sum(t => t.F.CorruptFiles),
            strayTemporaryFilesAfterNextStart = totals.Sum(t => t.F.StrayTemporaryFiles),
            lostCompletions = totals.Sum(t => t.F.LostCompletions),
            lostSwitches = totals.Sum(t => t.F.LostSwitches),
            unexplainedPaintings = totals.Sum(t => t.F.UnexplainedPaintings),
            maxPaintingLostSeconds = Math.Round(totals.Select(t => t.F.PaintingLostSeconds).DefaultIfEmpty().Max(), 3),
            meanPaintingLostSecondsColoring = Math.Round(totals.Where(t => t.Scenario == "coloring").Select(t => t.F.PaintingLostSeconds).DefaultIfEmpty().Average(), 3),
            killsByScenario = Scenarios.ToDictionary(s => s, s => totals.Count(t => t.Scenario == s)),
            completionsOnDiskAtTheEnd = totals.Count > 0 ? totals[^1].F.DurableCompletions : 0,
            paintedStatesInLastRun = totals.Count > 0 ? totals[^1].F.PaintedStates : 0,
        };
        var json = JsonSerializer.Serialize(summary, new JsonSerializerOptions { WriteIndented = true });
        Console.WriteLine(json);
        if (report != null) File.WriteAllText(report, json);
        // Painting may be lost for up to 3.25 s, compared after rounding to three decimals: 3.2504
        // passes as 3.25 and 3.251 fails. The other five figures must be 0.
        var clean = summary.corruptFiles == 0 && summary.strayTemporaryFilesAfterNextStart == 0 && summary.lostCompletions == 0
                    && summary.lostSwitches == 0 && summary.unexplainedPaintings == 0 && summary.maxPaintingLostSeconds <= 3.0 + 0.25;
        return clean ? 0 : 1;
    }
}
