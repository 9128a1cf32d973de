/*
 * Runs the kill test: Run splits the kills over parallel lanes, and Lane repeats one cycle of
 * starting a child process, waiting until its journal says it is playing, killing it after a
 * random delay and checking the folder. Each lane owns a data folder and journal that persist
 * between its kills, so damage can carry over. Results come back through a callback into lists
 * shared under locks, and Run sums them into a JSON report and an exit code.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Playroom.Tools.KillLoop;

/// <summary>
/// Plays, kills with SIGKILL at a random moment, starts again and checks, over and over, turn about
/// through the scenarios. Each lane is one data folder that carries everything from kill to kill;
/// lanes run side by side to finish sooner.
/// </summary>
internal static class Loop
{
    /// <summary>
    /// The order sets the rotation, and the names go to the child as its --scenario value.
    /// "coloring" and "jigsaw" are also compared as literals below, so rename them together.
    /// </summary>
    public static readonly string[] Scenarios = { "coloring", "jigsaw", "switches" };

    // One engine at a time in this process: the checks of the lanes take turns.
    private static readonly object CheckGate = new();

    /// <summary>
    /// Kills is the total over the lanes, both ends of each delay range are included, and a null
    /// Report means the summary goes to the console only.
    /// </summary>
    public sealed record Settings(int Kills, int Lanes, string Data, string Assets, int MinMs, int MaxMs, int JigsawMinMs, int JigsawMaxMs, int Seed, string? Report);

    private sealed record Result(int Lane, int Kill, string Scenario, int Delay, Figures F);

    /// <summary>
    /// Returns 0 when the figures pass, 1 when they do not, and 2 when a lane stopped early,
    /// whatever the figures say.
    /// </summary>
    public static int Run(Settings s)
    {
        Directory.CreateDirectory(s.Data);
        Console.WriteLine($"{s.Kills} kills in {s.Lanes} lanes under {s.Data}, {s.MinMs}-{s.MaxMs} ms after play starts "
                          + $"({s.JigsawMinMs}-{s.JigsawMaxMs} ms for Jigsaw, whose levels take longer)");
        var results = new List<Result>();
        var failures = new List<string>();
        var watch = Stopwatch.StartNew();
        var lanes = Enumerable.Range(0, s.Lanes).Select(lane => Task.Run(() =>
        {
            // The first lanes take the remainder: 10 kills in 3 lanes become 4, 3 and 3.
            var kills = s.Kills / s.Lanes + (lane < s.Kills % s.Lanes ? 1 : 0);
            var error = Lane(s, lane, kills, r =>
            {
                // Lanes report from their own tasks and List is not made for concurrent writes, so
                // adding needs the lock. After WaitAll the lists are read without it.
                lock (results) results.Add(r);
                Print(r);
            });
            if (error != null) lock (failures) failures.Add(error);
        })).ToArray();
        Task.WaitAll(lanes);
        foreach (var f in failures) Console.Error.WriteLine(f);

        // Most figures are sums over the kills. Known completions are different: each check counts
        // the lane's entire journal again, so only the lane's last result is taken. DefaultIfEmpty
        // yields 0 where there are no results, since Max and Average throw on an empty sequence.
        var summary = new
        {
            kills = results.Count,
            lanes = s.Lanes,
            minutes = Math.Round(watch.Elapsed.TotalMinutes, 1),
            corruptFiles = results.Sum(r => r.F.CorruptFiles),
            strayTemporaryFilesAfterNextStart = results.Sum(r => r.F.StrayTemporaryFiles),
            temporaryFilesLeftByKillsAndRemovedAtNextStart = results.Sum(r => r.F.TemporaryFilesRemovedAtStart),
            lostCompletions = results.Sum(r => r.F.LostCompletions),
            lostSwitches = results.Sum(r => r.F.LostSwitches),
            unexplainedPaintings = results.Sum(r => r.F.UnexplainedPaintings),
            maxPaintingLostSeconds = Math.Round(results.Select(r => r.F.PaintingLostSeconds).DefaultIfEmpty().Max(), 3),
            meanPaintingLostSecondsPerColoringKill = Math.Round(results.Where(r => r.Scenario == "coloring").Select(r => r.F.PaintingLostSeconds).DefaultIfEmpty().Average(), 3),
            coloringKillsThatLostPainting = results.Count(r => r.Scenario == "coloring" && r.F.PaintingLostSeconds > 0),
            killsByScenario = Scenarios.ToDictionary(x => x, x => results.Count(r => r.Scenario == x)),
            completionsKnownOnDisk = results.GroupBy(r => r.Lane).Sum(g => g.Last().F.DurableCompletions),
            paintedStates = results.Sum(r => r.F.PaintedStates),
        };
        var json = JsonSerializer.Serialize(summary, new JsonSerializerOptions { WriteIndented = true });
        Console.WriteLine(json);
        if (s.Report != null) File.WriteAllText(s.Report, json);
        if (failures.Count > 0) return 2;
        // Lost painting is allowed up to 3 seconds, measured on the worst kill and after rounding
        // to milliseconds; the other figures must be exactly 0.
        var clean = summary.corruptFiles == 0 && summary.strayTemporaryFilesAfterNextStart == 0 && summary.lostCompletions == 0
                    && summary.lostSwitches == 0 && summary.unexplainedPaintings == 0 && summary.maxPaintingLostSeconds <= 3.0;
        return clean ? 0 : 1;
    }

    private static void Print(Result r)
    {
        var f = r.F;
        // Figures and notes go out in one call, so lines of other lanes cannot land between them.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"lane {r.Lane} kill {r.Kill,3} {r.Scenario,-8} after {r.Delay,5} ms: corrupt {f.CorruptFiles}, stray tmp {f.StrayTemporaryFiles}, lost completions {f.LostCompletions}, lost switches {f.LostSwitches}, painting lost {f.PaintingLostSeconds:0.00} s, unexplained {f.UnexplainedPaintings}")
            + (f.Notes.Count > 0 ? "\n    " + string.Join("\n    ", f.Notes) : ""));
    }

    /// <summary>The kills of one lane, in its own folder; the reason it stopped early, or null.</summary>
    private static string? Lane(Settings s, int lane, int kills, Action<Result> report)
    {
        var data = Path.Combine(s.Data, "lane" + lane);
        Directory.CreateDirectory(data);
        var journal = Path.Combine(data, "soak-journal.txt");
        // Gives each lane its own repeatable series of child seeds and delays: seed 7, lane 3 uses
        // 703. Lane numbers of 100 and up would overlap with the next seed.
        var rng = new Random(s.Seed * 100 + lane);
        var self = Path.Combine(AppContext.BaseDirectory, "Playroom.KillLoop.dll");
        for (var i = 0; i < kills; i++)
        {
            // Adding the lane number makes neighbouring lanes start on different scenarios: lane 0
            // with coloring, lane 1 with jigsaw.
            var scenario = Scenarios[(i + lane) % Scenarios.Length];
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { self, "play", "--data", data, "--assets", s.Assets, "--journal", journal,
                         "--scenario", scenario, "--seed", rng.Next().ToString(CultureInfo.InvariantCulture) })
                psi.ArgumentList.Add(a);
            using var child = Process.Start(psi)!;
            // Both redirected streams are drained in the background; a child that filled an unread
            // pipe would block and never get to play.
            var err = child.StandardError.ReadToEndAsync();
            child.StandardOutput.ReadToEndAsync();
            var pid = child.Id.ToString(CultureInfo.InvariantCulture);
            // The journal still holds earlier runs, so until the child writes its own "run" line
            // the last run is the previous one. Comparing the third field with the child's process
            // id keeps an old "playing" line from counting.
            bool Playing()
            {
                var run = Journal.LastRun(journal);
                return run.Count > 0 && run[0] is ["run", _, _, _] && run[0][2] == pid && run.Any(l => l is ["playing", _]);
            }
            var until = DateTime.UtcNow.AddSeconds(120);
            while (!child.HasExited && DateTime.UtcNow < until && !Playing()) Thread.Sleep(20);
            // The wait ends on exit, on timeout or on success, so the state is tested again to
            // tell them apart.
            if (child.HasExited || !Playing())
            {
                if (!child.HasExited) child.Kill();
                child.WaitForExit();
                // Reading err.Result waits for the stream to close, which is why the child is
                // ended first.
                return $"lane {lane} kill {i + 1}: the {scenario} run did not start playing: {err.Result}";
            }
            // The upper bound of Next is exclusive, hence the + 1.
            var delay = scenario == "jigsaw" ? rng.Next(s.JigsawMinMs, s.JigsawMaxMs + 1) : rng.Next(s.MinMs, s.MaxMs + 1);
            Thread.Sleep(delay);
            // A run that ended before its kill tests nothing, so the lane stops with the reason
            // instead of recording a result.
            if (child.HasExited)
                return $"lane {lane} kill {i + 1}: the {scenario} run ended by itself (exit {child.ExitCode}): {err.Result}";
            child.Kill(); // SIGKILL
            // The process must be gone before the journal is appended to and the folder checked,
            // or its files could still change.
            child.WaitForExit();
            File.AppendAllText(journal, $"killed {Journal.Now}\n");

            Figures f;
            // Checked before the next child starts, because the check itself opens an engine on
            // this folder and clears leftovers there.
            lock (CheckGate) f = Checker.Check(data, s.Assets, journal);
            report(new Result(lane, i + 1, scenario, delay, f));
        }
        return null;
    }
}
