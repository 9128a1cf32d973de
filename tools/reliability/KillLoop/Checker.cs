using Playroom.Engine.Headless;
using static Playroom.Tools.KillLoop.Journal;

namespace Playroom.Tools.KillLoop;

/// <summary>What one kill cost, found by starting the game again on its folder.</summary>
internal sealed record Figures(
    int CorruptFiles,
    int StrayTemporaryFiles,
    int LostCompletions,
    int LostSwitches,
    double PaintingLostSeconds,
    int UnexplainedPaintings,
    int DurableCompletions,
    int PaintedStates,
    int TemporaryFilesRemovedAtStart,
    IReadOnlyList<string> Notes);

/// <summary>
/// The next start after a kill: the engine starts on the folder (clearing what the kill left) and
/// the files are compared with the journal of the run that was killed.
/// </summary>
internal static class Checker
{
    private static readonly string[] PictureFolders = { Const.RENDER_PATH, Const.ICONS_PATH, Const.BG_PATH };

    public static Figures Check(string data, string assets, string journal)
    {
        var notes = new List<string>();
        var log = new Log { ToConsole = false };
        using var engine = new GameEngine(new HeadlessBackends().Backends, EnginePaths.Under(data, assets), log);
        var run = new GameRun(engine);

        // Left by a write the kill cut short, and cleared by this start.
        var removed = log.Entries.Select(e => System.Text.RegularExpressions.Regex.Match(e.Message, "^Removed ([0-9]+) temporary files"))
            .Where(m => m.Success).Sum(m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
        var corrupt = 0;
        foreach (var e in log.Entries.Where(e => e.Message.StartsWith("Preferences file", StringComparison.Ordinal)))
        {
            corrupt++;
            notes.Add(e.Message);
        }
        foreach (var folder in PictureFolders.Select(f => Path.Combine(data, f)).Where(Directory.Exists))
        foreach (var file in Directory.GetFiles(folder, "*.png"))
        {
            if (file.Contains(".unreadable-", StringComparison.Ordinal))
            {
                corrupt++;
                notes.Add("set aside earlier: " + file);
                File.Move(file, file + ".seen");
                continue;
            }
            if (ImageConversion.LoadPngFile(file, log) != null) continue;
            corrupt++;
            notes.Add("unreadable: " + file);
        }
        corrupt += IntegrityFailures(engine.PlayerPrefs, run.SaveManager, notes);

        var stray = Directory.GetDirectories(data).Prepend(data)
            .SelectMany(d => Directory.GetFiles(d, ".*.tmp", new EnumerationOptions { AttributesToSkip = 0 }))
            .Count(f => AtomicFile.IsTempName(Path.GetFileName(f)));

        var all = Journal.All(journal);
        var (lostCompletions, durable) = LostCompletions(run.SaveManager, all, notes);
        var lostSwitches = LostSwitches(run.SaveManager, all, notes);
        var (lostPainting, unexplained, states) = PaintingLost(data, log, Journal.LastRun(journal), notes);
        return new Figures(corrupt, stray, lostCompletions, lostSwitches, lostPainting, unexplained, durable, states, removed, notes);
    }

    /// <summary>Saved values whose SHA-512 record no longer matches: a store written half in one state, half in another.</summary>
    private static int IntegrityFailures(PlayerPrefs prefs, SaveManager saves, List<string> notes)
    {
        var bad = 0;
        foreach (var key in Enum.GetValues<SaveKeys>())
        {
            if (!prefs.HasKey(key.ToString())) continue;
            var ok = key is SaveKeys.MuteMusic or SaveKeys.MuteSounds
                ? saves.GetBool(key, false) == saves.GetBool(key, true)
                : saves.GetString(key, "\0") != "\0";
            if (ok) continue;
            bad++;
            notes.Add($"integrity record of {key} does not match");
        }
        return bad;
    }

    private static (int Lost, int Durable) LostCompletions(SaveManager saves, List<string[]> all, List<string> notes)
    {
        var best = new Dictionary<int, int>();
        var durable = 0;
        foreach (var l in all.Where(l => l is ["durable", "jigsaw", _, _, _]))
        {
            durable++;
            var level = I(l[2]);
            best[level] = Math.Max(best.GetValueOrDefault(level), I(l[3]));
        }
        var lost = 0;
        foreach (var (level, count) in best)
        {
            var stored = saves.NumberOfCompletes((int)GameType.Jigsaw, level);
            if (stored >= count) continue;
            lost += count - stored;
            notes.Add($"Jigsaw level {level}: {stored} completions stored, {count} were on disk before");
        }
        return (lost, durable);
    }

    private static int LostSwitches(SaveManager saves, List<string[]> all, List<string> notes)
    {
        var lost = 0;
        foreach (var (name, key) in new[] { ("music", SaveKeys.MuteMusic), ("sounds", SaveKeys.MuteSounds) })
        {
            // The stored value is the last one known on disk, or one set after it.
            var lastDurable = all.FindLastIndex(l => l is ["durable", _, _, _] && l[1] == name);
            if (lastDurable < 0) continue;
            var value = all[lastDurable][2];
            var allowed = new HashSet<string> { value };
            // The set that reached the disk, and any after it, which may have reached it unannounced.
            var written = all.FindLastIndex(lastDurable, l => l is ["set", _, _, _] && l[1] == name && l[2] == value);
            for (var i = Math.Max(written, 0); i < all.Count; i++)
                if (all[i] is ["set", _, _, _] && all[i][1] == name) allowed.Add(all[i][2]);
            var stored = saves.GetBool(key, false) ? "1" : "0";
            if (allowed.Contains(stored)) continue;
            lost++;
            notes.Add($"switch {name} reads {stored}; {all[lastDurable][2]} was on disk");
        }
        return lost;
    }

    /// <summary>
    /// For each canvas painted in the killed run: which painted state the file holds, and how much
    /// painting came after it (from the first change it lacks to the last one made).
    /// </summary>
    private static (double Seconds, int Unexplained, int States) PaintingLost(string data, Log log, List<string[]> run, List<string> notes)
    {
        var worst = 0.0;
        var unexplained = 0;
        var states = 0;
        var levels = run.Where(l => l is ["bind", _, _, _, _, _, _]).Select(l => I(l[1])).Distinct();
        foreach (var level in levels)
        foreach (var (kind, folder, hashAt, existedAt) in new[] { ("pic", Const.RENDER_PATH, 3, 5), ("page", Const.BG_PATH, 4, 6) })
        {
            // The states of this canvas in order: where it started each time it was bound, then each change.
            var seq = new List<(long T, ulong Hash, bool Bind, bool Existed)>();
            foreach (var l in run)
            {
                if (l is ["bind", _, _, _, _, _, _] && I(l[1]) == level) seq.Add((L(l[2]), H(l[hashAt]), true, l[existedAt] == "1"));
                else if (l is [_, _, _, _] && l[0] == kind && I(l[1]) == level) seq.Add((L(l[2]), H(l[3]), false, true));
            }
            states += seq.Count(s => !s.Bind);
            var file = Path.Combine(data, folder, level + ".png");
            int match;
            if (File.Exists(file))
            {
                var pixels = ImageConversion.LoadPngFile(file, log)?.GetPixels32();
                if (pixels == null) continue; // counted as corrupt
                var hash = PixelHash.Of(pixels);
                match = seq.FindLastIndex(s => s.Hash == hash);
            }
            else
            {
                // Never saved: right only if the level started from nothing on disk.
                match = seq.FindLastIndex(s => s.Bind && !s.Existed);
            }
            if (match < 0)
            {
                unexplained++;
                notes.Add($"{folder}/{level}.png holds no state the run painted");
                continue;
            }
            var after = seq.Skip(match + 1).Where(s => !s.Bind).ToList();
            if (after.Count == 0) continue;
            // One frame for the last change itself.
            var lost = (after[^1].T - after[0].T) / 1000.0 + 1 / 60.0;
            worst = Math.Max(worst, lost);
        }
        return (worst, unexplained, states);
    }
}
