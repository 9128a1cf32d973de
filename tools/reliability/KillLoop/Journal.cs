using System.Globalization;
using System.Text;

namespace Playroom.Tools.KillLoop;

/// <summary>
/// What a played run has done, one line per event, each written through to the file at once so
/// that a kill -9 keeps every line before it. Times are milliseconds of the wall clock.
/// </summary>
internal sealed class Journal : IDisposable
{
    private readonly FileStream _file;

    public Journal(string path) =>
        _file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);

    public static long Now => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    public void Write(string line)
    {
        _file.Write(Encoding.UTF8.GetBytes(line + "\n"));
        _file.Flush();
    }

    public void Dispose() => _file.Dispose();

    /// <summary>The lines of the last run (after its last "run" line), split on spaces.</summary>
    public static List<string[]> LastRun(string path)
    {
        if (!File.Exists(path)) return new();
        var lines = File.ReadAllLines(path);
        var start = Array.FindLastIndex(lines, l => l.StartsWith("run ", StringComparison.Ordinal));
        return lines.Skip(Math.Max(0, start)).Where(l => l.Length > 0).Select(l => l.Split(' ')).ToList();
    }

    /// <summary>Every line of every run, split on spaces.</summary>
    public static List<string[]> All(string path) =>
        File.Exists(path) ? File.ReadAllLines(path).Where(l => l.Length > 0).Select(l => l.Split(' ')).ToList() : new();

    public static long L(string s) => long.Parse(s, CultureInfo.InvariantCulture);
    public static int I(string s) => int.Parse(s, CultureInfo.InvariantCulture);
    public static ulong H(string s) => ulong.Parse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
}
