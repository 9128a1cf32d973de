namespace Playroom.Engine;

/// <summary>
/// Whether the run can keep the child's progress (preferences, paintings). A write that fails
/// turns <see cref="ProgressCannotBeSaved"/> on and is logged once; later failures of the same
/// kind only go to the debug log. A write that succeeds again turns it off. Each kind of write
/// waits longer after every failure before it tries again (1 s, 2 s, 4 s ... up to a minute).
/// Safe to report from any thread; <see cref="Changed"/> is raised on the main loop.
/// </summary>
public sealed class SaveStatus
{
    /// <summary>Writes into the data folder (paintings) and into the settings folder (preferences).</summary>
    public const string DataKind = "data";
    public const string SettingsKind = "settings";

    public static readonly TimeSpan FirstRetry = TimeSpan.FromSeconds(1);
    public static readonly TimeSpan LongestRetry = TimeSpan.FromMinutes(1);

    private readonly object _gate = new();
    private readonly Log _log;
    private readonly Func<double> _clock;
    private readonly Dictionary<string, Channel> _channels = new(StringComparer.Ordinal);
    private readonly List<(string Kind, Action Retry)> _retries = new();
    private bool _cannotSave;
    private bool _published;

    /// <param name="log">Where the first failure and the recovery are said.</param>
    /// <param name="clock">Seconds on a monotonic clock; the back-off is measured on it.</param>
    public SaveStatus(Log log, Func<double>? clock = null)
    {
        _log = log;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        _clock = clock ?? (() => watch.Elapsed.TotalSeconds);
    }

    /// <summary>True while some kind of progress could not be written at its last try.</summary>
    public bool ProgressCannotBeSaved
    {
        get { lock (_gate) return _cannotSave; }
    }

    /// <summary>What failed last, for a parent-facing sign or the log; null while everything saves.</summary>
    public string? Reason
    {
        get
        {
            lock (_gate)
                return _channels.Values.Where(c => c.Failures > 0).Select(c => c.Reason).FirstOrDefault();
        }
    }

    /// <summary>Raised on the main loop, the frame after <see cref="ProgressCannotBeSaved"/> changed.</summary>
    public event Action? Changed;

    public double Now => _clock();

    /// <summary>Whether a write of this kind may be tried now, or should wait out its back-off.</summary>
    public bool MayTry(string kind)
    {
        lock (_gate)
            return !_channels.TryGetValue(kind, out var c) || c.Failures == 0 || _clock() >= c.NextTry;
    }

    /// <summary>Failed tries of this kind since it last succeeded.</summary>
    public int Failures(string kind)
    {
        lock (_gate) return _channels.TryGetValue(kind, out var c) ? c.Failures : 0;
    }

    public void ReportFailure(string kind, string reason)
    {
        bool first;
        int failures;
        lock (_gate)
        {
            if (!_channels.TryGetValue(kind, out var c)) _channels[kind] = c = new Channel();
            c.Failures++;
            c.Reason = reason;
            var wait = Math.Min(LongestRetry.TotalSeconds, FirstRetry.TotalSeconds * Math.Pow(2, Math.Min(c.Failures - 1, 30)));
            c.NextTry = _clock() + wait;
            failures = c.Failures;
            first = !_cannotSave;
            _cannotSave = true;
        }
        if (first)
            _log.Error($"Progress cannot be saved: {reason}. The game goes on and tries again when something changes.");
        else
            _log.Debug($"Still cannot save ({kind}, try {failures}): {reason}");
    }

    public void ReportSuccess(string kind)
    {
        bool recovered;
        lock (_gate)
        {
            if (!_channels.TryGetValue(kind, out var c) || c.Failures == 0) return;
            c.Failures = 0;
            c.Reason = null;
            recovered = _cannotSave && _channels.Values.All(x => x.Failures == 0);
            if (recovered) _cannotSave = false;
        }
        if (recovered) _log.Info("Progress can be saved again.");
    }

    /// <summary>
    /// Asks for <paramref name="retry"/> to run on the main loop once the back-off of this kind is over:
    /// work held back after a failure (a painting not written) is tried again without waiting for the
    /// next change. Asking twice for the same retry runs it once.
    /// </summary>
    public void RetryWhenDue(string kind, Action retry)
    {
        lock (_gate)
            if (!_retries.Contains((kind, retry))) _retries.Add((kind, retry));
    }

    /// <summary>
    /// Runs the retries that are due and raises <see cref="Changed"/> if the state moved since the last
    /// call; the engine calls it once a frame, on the main loop.
    /// </summary>
    public void Publish()
    {
        (string Kind, Action Retry)[] due;
        bool changed, now;
        lock (_gate)
        {
            var t = _clock();
            due = _retries.Where(r => !_channels.TryGetValue(r.Kind, out var c) || c.Failures == 0 || t >= c.NextTry).ToArray();
            foreach (var r in due) _retries.Remove(r);
            now = _cannotSave;
            changed = now != _published;
            _published = now;
        }
        foreach (var r in due) r.Retry();
        if (changed) Changed?.Invoke();
    }

    private sealed class Channel
    {
        public int Failures;
        public double NextTry;
        public string? Reason;
    }
}
