/*
 * Turns each analytics event into one line of a local file. Append has Format build the complete
 * line in memory, then opens, writes and closes the file within the same call, so no handle stays
 * open between events. The path is fixed at construction, but the folder is created again if it
 * has gone missing.
 */
using System.Text;
using System.Text.Json;
using Playroom.Engine;

namespace Playroom.Analytics;

/// <summary>
/// The local analytics service: each event becomes one JSON line (UTC time, name, parameters)
/// appended to "analytics.jsonl" in the data folder. Nothing leaves the device.
/// </summary>
public sealed class AnalyticsApp
{
    public const string FileName = "analytics.jsonl";

    private readonly Log _log;

    internal AnalyticsApp(string dataFolder, Log log)
    {
        FilePath = Path.Combine(dataFolder, FileName);
        _log = log;
    }

    public string FilePath { get; }

    /// <summary>Appends the event; called on the main loop only. Failures are logged, never thrown.</summary>
    internal void Append(string name, ReadOnlySpan<Parameter> parameters)
    {
        try
        {
            var line = Format(DateTime.UtcNow, name, parameters);
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            file.Write(line);
            file.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Analytics event {name} could not be written to {FilePath}: {e.Message}");
        }
    }

    internal static byte[] Format(DateTime utc, string name, ReadOnlySpan<Parameter> parameters)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            // The Z is copied literally and converts nothing, so the caller must pass UTC; the
            // invariant culture keeps the colons from becoming a local time separator.
            w.WriteString("time", utc.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("name", name);
            w.WriteStartObject("parameters");
            foreach (var p in parameters)
            {
                // The first value present wins; a null text, NaN or infinity ends as JSON null,
                // because WriteNumber throws on non-finite doubles.
                if (p.Text != null) w.WriteString(p.Name, p.Text);
                else if (p.Integer is { } i) w.WriteNumber(p.Name, i);
                else if (p.Double is { } d && double.IsFinite(d)) w.WriteNumber(p.Name, d);
                else w.WriteNull(p.Name);
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        // Written only after the writer's disposal has flushed its JSON, so the newline ends the
        // line.
        stream.WriteByte((byte)'\n');
        return stream.ToArray();
    }
}
