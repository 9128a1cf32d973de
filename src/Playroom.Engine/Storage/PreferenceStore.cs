using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Playroom.Engine;

/// <summary>
/// The key/value preference store: integer, float and text values in one JSON file.
/// Changes made during a frame are handed to a background writer at its end; the writer keeps only
/// the newest state when it falls behind, and writes atomically (temporary file, flush, rename), so
/// a crash or power cut never leaves a half-written file. A file that cannot be read, or one larger
/// than <see cref="MaxFileBytes"/>, is moved aside and the store starts empty.
/// </summary>
public sealed class PreferenceStore
{
    public const string SaveKind = SaveStatus.SettingsKind;

    /// <summary>Far more than the game writes; a larger file is someone else's and would stall every write.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private const string FileName = "preferences.json";
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private readonly Log _log;
    private readonly SaveStatus _status;

    // Main loop only: bumped at every change; the version of the last state handed to the writer.
    private long _version;
    private long _queuedVersion;

    // Shared with the writer, under _gate.
    private readonly object _gate = new();
    private (long Version, KeyValuePair<string, PreferenceValue>[] Values)? _pending;
    private Task _writer = Task.CompletedTask;
    private bool _writing;
    private bool _retry;
    private long _writtenVersion;

    /// <param name="status">Where failed writes are told and their back-off kept; one of the store's own when not given.</param>
    public PreferenceStore(string folder, Log log, SaveStatus? status = null)
    {
        _log = log;
        Folder = folder;
        FilePath = Path.Combine(folder, FileName);
        _status = status ?? new SaveStatus(log);
        Load();
    }

    public string Folder { get; }
    public string FilePath { get; }

    /// <summary>Something changed that is not on disk yet.</summary>
    public bool IsDirty => _version != WrittenVersion;

    /// <summary>Counts the changes made so far.</summary>
    public long Version => _version;

    /// <summary>The <see cref="Version"/> whose state is on disk; any thread may read it.</summary>
    public long WrittenVersion
    {
        get { lock (_gate) return _writtenVersion; }
    }

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? (int)v.Number : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? (float)v.Number : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new PreferenceValue(PreferenceKind.Int, value, null));

    public void SetFloat(string key, float value) => Set(key, new PreferenceValue(PreferenceKind.Float, value, null));

    public void SetString(string key, string value) =>
        Set(key, new PreferenceValue(PreferenceKind.String, 0, value ?? throw new ArgumentNullException(nameof(value))));

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _version++;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        _version++;
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        _version++;
    }

    /// <summary>
    /// Hands the current state to the background writer if it changed since the last hand-off; the
    /// engine calls it at the end of every frame. After a failed write it waits out the back-off, so a
    /// folder that refuses writes costs one try now and then, not one a frame.
    /// </summary>
    public void SaveInBackground()
    {
        bool retry;
        lock (_gate) retry = _retry;
        if (_version == _queuedVersion && !retry || !_status.MayTry(SaveKind)) return;
        _queuedVersion = _version;
        var snapshot = (_version, _values.ToArray());
        lock (_gate)
        {
            _retry = false;
            _pending = snapshot;
            if (_writing) return;
            _writing = true;
            _writer = Task.Run(WriteQueued);
        }
    }

    /// <summary>Writes the file now, on this thread, if anything changed since the last write.</summary>
    public void Save()
    {
        WaitForWriter();
        lock (_gate) _retry = false;
        if (!IsDirty) return;
        _queuedVersion = _version;
        Write(_version, _values.ToArray());
    }

    /// <summary>Waits for the background writer, then writes whatever is still not on disk: at exit.</summary>
    public void Flush() => Save();

    /// <summary>Waits for a background write in flight, without writing anything itself.</summary>
    internal void WaitForWriter()
    {
        Task writer;
        lock (_gate) writer = _writer;
        writer.Wait();
    }

    private void WriteQueued()
    {
        while (true)
        {
            (long Version, KeyValuePair<string, PreferenceValue>[] Values) next;
            lock (_gate)
            {
                if (_pending is not { } p)
                {
                    _writing = false;
                    return;
                }
                _pending = null;
                if (!_status.MayTry(SaveKind))
                {
                    // The write before this one failed: the main loop hands over a fresh state once the back-off is over.
                    _retry = true;
                    _writing = false;
                    return;
                }
                next = p;
            }
            Write(next.Version, next.Values);
        }
    }

    private void Write(long version, KeyValuePair<string, PreferenceValue>[] values)
    {
        try
        {
            AtomicFile.WriteAllBytes(FilePath, Serialize(values));
            lock (_gate) _writtenVersion = Math.Max(_writtenVersion, version);
            _status.ReportSuccess(SaveKind);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _status.ReportFailure(SaveKind, $"preferences could not be written to {FilePath} ({e.Message})");
        }
    }

    private static byte[] Serialize(KeyValuePair<string, PreferenceValue>[] values)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", 1);
            w.WriteStartObject("values");
            foreach (var (key, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                w.WriteStartObject(key);
                switch (v.Kind)
                {
                    case PreferenceKind.Int:
                        w.WriteString("type", "int");
                        w.WriteNumber("value", (int)v.Number);
                        break;
                    case PreferenceKind.Float:
                        w.WriteString("type", "float");
                        w.WriteString("value", ((float)v.Number).ToString("R", CultureInfo.InvariantCulture));
                        break;
                    default:
                        w.WriteString("type", "string");
                        w.WriteString("value", v.Text);
                        break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return stream.ToArray();
    }

    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        try
        {
            var size = new FileInfo(FilePath).Length;
            if (size > MaxFileBytes)
            {
                MoveAside("too-large", $"too large ({size} bytes, more than 1 MiB)");
                return;
            }
            var bytes = File.ReadAllBytes(FilePath);
            using var doc = JsonDocument.Parse(bytes);
            var values = doc.RootElement.GetProperty("values");
            foreach (var p in values.EnumerateObject())
            {
                var type = p.Value.GetProperty("type").GetString();
                var raw = p.Value.GetProperty("value");
                _values[p.Name] = type switch
                {
                    "int" => new PreferenceValue(PreferenceKind.Int, raw.GetInt32(), null),
                    "float" => new PreferenceValue(PreferenceKind.Float,
                        float.Parse(raw.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture), null),
                    "string" => new PreferenceValue(PreferenceKind.String, 0, raw.GetString() ?? ""),
                    _ => throw new FormatException($"unknown value type '{type}' for '{p.Name}'"),
                };
            }
        }
        // A null where a number's text belongs fails with ArgumentNullException, an ArgumentException.
        catch (Exception e) when (e is JsonException or FormatException or KeyNotFoundException
                                      or InvalidOperationException or IOException or UnauthorizedAccessException
                                      or DecoderFallbackException or ArgumentException or OverflowException)
        {
            _values.Clear();
            MoveAside("corrupt", $"unreadable ({e.Message})");
        }
    }

    private void MoveAside(string label, string reason)
    {
        var aside = $"{FilePath}.{label}-{DateTime.UtcNow:yyyyMMddTHHmmssfff}";
        try
        {
            File.Move(FilePath, aside, overwrite: true);
            _log.Error($"Preferences file {FilePath} was {reason}; moved to {aside}, starting empty.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Preferences file {FilePath} was {reason} and could not be moved aside: {e.Message}");
        }
    }
}
