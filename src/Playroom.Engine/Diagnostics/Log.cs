using System.Text;

// The log is the one writer to the console (banned everywhere else).
#pragma warning disable RS0030

namespace Playroom.Engine;

/// <summary>
/// One engine's log: console, an optional file, and an in-memory list that tests read.
/// Safe to call from any thread (the analytics worker logs too).
/// </summary>
public sealed class Log
{
    private const int MaxKept = 20000;
    private readonly object _gate = new();
    private readonly List<LogEntry> _kept = new();
    private Func<int> _frame = () => 0;
    private StreamWriter? _file;

    /// <summary>Entries are stamped with this frame number from now on (the engine's clock).</summary>
    internal void SetFrameSource(Func<int> frame) => _frame = frame;

    /// <summary>Echo to the console; tests switch it off to keep their output readable.</summary>
    public bool ToConsole { get; set; } = true;

    /// <summary>Writes debug lines to the console and the file too (--verbose).</summary>
    public bool Verbose { get; set; }

    /// <summary>
    /// Told of every exception the log is handed after it is written: the engine hands it what a
    /// component threw and carried on from, so a test host can fail on it.
    /// </summary>
    public event Action<Exception, string>? ExceptionLogged;

    public void Debug(string message) => Write(LogLevel.Debug, message);

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Exception(Exception e, string where)
    {
        Write(LogLevel.Error, $"{where}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        ExceptionLogged?.Invoke(e, where);
    }

    public void Write(LogLevel level, string message)
    {
        var frame = _frame();
        lock (_gate)
        {
            if (_kept.Count >= MaxKept)
                _kept.RemoveRange(0, MaxKept / 2);
            _kept.Add(new LogEntry(level, message, frame));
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

    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (_gate) return _kept.ToArray(); }
    }

    public bool Contains(string fragment, LogLevel? level = null)
    {
        lock (_gate)
            return _kept.Any(e => (level == null || e.Level == level) && e.Message.Contains(fragment, StringComparison.Ordinal));
    }

    public void Clear()
    {
        lock (_gate) _kept.Clear();
    }

    /// <summary>Appends the log to a file from now on; null closes it.</summary>
    public void OpenFile(string? path)
    {
        lock (_gate)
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
