using System.Text;

namespace Playroom.Engine;

/// <summary>
/// The engine log: console, an optional file, and an in-memory list that tests read.
/// Safe to call from any thread (the analytics worker logs too).
/// </summary>
public static class Log
{
    private const int MaxKept = 20000;
    private static readonly object Gate = new();
    private static readonly List<LogEntry> Kept = new();
    private static StreamWriter? _file;

    /// <summary>Echo to the console; tests switch it off to keep their output readable.</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>Writes debug lines to the console and the file too (--verbose).</summary>
    public static bool Verbose { get; set; }

    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception e, string where) =>
        Write(LogLevel.Error, $"{where}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    public static void Write(LogLevel level, string message)
    {
        var frame = Time.frameCount;
        lock (Gate)
        {
            if (Kept.Count >= MaxKept)
                Kept.RemoveRange(0, MaxKept / 2);
            Kept.Add(new LogEntry(level, message, frame));
            if (level == LogLevel.Debug && !Verbose) return;
            var line = $"[{Label(level)}] {message}";
            if (ToConsole)
            {
                if (level <= LogLevel.Info) Console.Out.WriteLine(line);
                else Console.Error.WriteLine(line);
            }
            _file?.WriteLine($"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {line}");
        }
    }

    public static IReadOnlyList<LogEntry> Entries
    {
        get { lock (Gate) return Kept.ToArray(); }
    }

    public static bool Contains(string fragment, LogLevel? level = null)
    {
        lock (Gate)
            return Kept.Any(e => (level == null || e.Level == level) && e.Message.Contains(fragment, StringComparison.Ordinal));
    }

    public static void Clear()
    {
        lock (Gate) Kept.Clear();
    }

    /// <summary>Appends the log to a file from now on; null closes it.</summary>
    public static void OpenFile(string? path)
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            if (path == null) return;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false))
                {
                    AutoFlush = true,
                };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"[warn] cannot open log file {path}: {e.Message}");
            }
        }
    }

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Info => "info",
        LogLevel.Warning => "warn",
        _ => "error",
    };
}
