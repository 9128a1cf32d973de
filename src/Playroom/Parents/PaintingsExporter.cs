using System.Globalization;
using Playroom.Engine;

namespace Playroom.Parents;

/// <summary>
/// Copies the child's paintings out of the game as ordinary picture files: each saved painting
/// with its drawing's outline over it, on white, as a PNG in the user's Pictures folder under
/// "Playroom/", named after the picture and the day. An existing file is never replaced, and a
/// painting that cannot be read or written is reported while the others still go.
/// </summary>
public sealed class PaintingsExporter
{
    public const string FolderName = "Playroom";

    /// <summary>One painting to write: its level, its file-name stem and its outline, if any.</summary>
    public sealed record Painting(int Level, string Title, Texture2D? Outline);

    public sealed record Failure(int Level, string Title, string Reason);

    public sealed class Report
    {
        public string Folder { get; init; } = "";
        public List<string> Written { get; } = new();
        public List<Failure> Failed { get; } = new();
    }

    /// <summary>
    /// The user's Pictures folder: XDG_PICTURES_DIR from user-dirs.dirs in the XDG config folder,
    /// else ~/Pictures.
    /// </summary>
    public static string PicturesFolder()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var configHome = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(configHome) || !Path.IsPathRooted(configHome)) configHome = Path.Combine(home, ".config");
        var fromFile = ReadUserDir(Path.Combine(configHome, "user-dirs.dirs"), "XDG_PICTURES_DIR", home);
        return fromFile ?? Path.Combine(home, "Pictures");
    }

    /// <summary>
    /// One entry of a user-dirs.dirs file: lines of KEY="value" where the value is an absolute
    /// path or starts with $HOME. Null when the file or the key is missing or the value is unusable.
    /// </summary>
    public static string? ReadUserDir(string file, string key, string home)
    {
        string[] lines;
        try
        {
            if (!File.Exists(file)) return null;
            lines = File.ReadAllLines(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        foreach (var raw in lines)
        {
            var line = raw.Trim();
            if (line.StartsWith('#') || !line.StartsWith(key + "=", StringComparison.Ordinal)) continue;
            var value = line[(key.Length + 1)..].Trim();
            if (value.Length >= 2 && value[0] == '"' && value[^1] == '"') value = value[1..^1];
            value = value.Replace("\\\"", "\"", StringComparison.Ordinal);
            if (value.StartsWith("$HOME", StringComparison.Ordinal))
            {
                var rest = value[5..];
                if (rest.Length > 0 && rest[0] != '/') return null;
                value = home + rest;
            }
            // "$HOME/" alone means the home folder itself, which the desktop uses for "not set".
            if (!Path.IsPathRooted(value)) return null;
            var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(value));
            return full == Path.TrimEndingDirectorySeparator(Path.GetFullPath(home)) ? null : full;
        }
        return null;
    }

    /// <summary>The levels that have a saved painting, in order, with a file-name title each.</summary>
    public static List<(int Level, string Title)> SavedPaintings(GameRun run)
    {
        // A painting still being written is exported as it will be.
        run.ImagesManager.Writes.WaitForAll();
        var list = new List<(int, string)>();
        var dir = Path.Combine(run.Engine.Paths.DataDir, Const.RENDER_PATH);
        if (!Directory.Exists(dir)) return list;
        var levels = new List<int>();
        foreach (var file in Directory.GetFiles(dir, "*.png"))
            if (int.TryParse(Path.GetFileNameWithoutExtension(file), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0)
                levels.Add(n);
        levels.Sort();
        foreach (var n in levels)
        {
            var title = (SOLevelsContainer.GetLevel(run.Engine.Resources, GameType.Painting, n - 1, false) as Games.Coloring.SOPainting)?.title;
            list.Add((n, SafeFileStem(string.IsNullOrWhiteSpace(title) ? "painting " + n.ToString(CultureInfo.InvariantCulture) : title)));
        }
        return list;
    }

    /// <summary>The drawing's outline of a Coloring level (main thread: it goes through the resources).</summary>
    public static Texture2D? LoadOutline(Resources resources, int level) =>
        resources.Load<Texture2D>("OutLines/p_" + level.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Writes one painting and records the file or the failure in <paramref name="report"/>; safe off
    /// the main thread once its outline is loaded.
    /// </summary>
    public static void ExportOne(Painting p, string folder, string dataFolder, DateTime day, Report report, Log log)
    {
        try
        {
            var source = Path.Combine(dataFolder, Const.RENDER_PATH, PicturesSaver.Name(p.Level) + ".png");
            var picture = ImageConversion.DecodePng(File.ReadAllBytes(source), log)
                          ?? throw new InvalidDataException("the saved painting is not a readable picture");
            var png = Compose(picture, p.Outline).EncodeToPNG();
            Directory.CreateDirectory(folder);
            var path = WriteNew(folder, $"{p.Title}-{day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)}", png);
            lock (report) report.Written.Add(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            log.Error($"Painting {p.Level} could not be exported: {e.Message}");
            lock (report) report.Failed.Add(new Failure(p.Level, p.Title, e.Message));
        }
    }

    /// <summary>The painting on white paper with the outline over it (scaled to the painting when their sizes differ).</summary>
    public static Texture2D Compose(Texture2D picture, Texture2D? outline)
    {
        int w = picture.width, h = picture.height;
        var pixels = picture.GetPixels32();
        Color32[]? lines = null;
        if (outline != null)
        {
            lines = outline.GetPixels32();
            if (outline.width != w || outline.height != h)
                lines = ImagesManager.ResizePixels(lines, outline.width, outline.height, w, h);
        }
        var result = new Color32[pixels.Length];
        for (var i = 0; i < pixels.Length; i++)
        {
            var c = Over(new Color32(255, 255, 255, 255), pixels[i]);
            if (lines != null) c = Over(c, lines[i]);
            result[i] = c;
        }
        var texture = new Texture2D(w, h);
        texture.SetPixels32(result);
        return texture;
    }

    private static Color32 Over(Color32 below, Color32 top)
    {
        if (top.a == 255) return top;
        if (top.a == 0) return below;
        int a = top.a, ia = 255 - a;
        return new Color32(
            (byte)((top.r * a + below.r * ia + 127) / 255),
            (byte)((top.g * a + below.g * ia + 127) / 255),
            (byte)((top.b * a + below.b * ia + 127) / 255),
            255);
    }

    /// <summary>Writes under "stem.png", or "stem-2.png" and so on when that is taken; never replaces a file.</summary>
    public static string WriteNew(string folder, string stem, byte[] png)
    {
        var temp = Path.Combine(folder, $".{stem}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(png);
                fs.Flush(flushToDisk: true);
            }
            for (var k = 1; k < 10_000; k++)
            {
                var path = Path.Combine(folder, k == 1 ? stem + ".png" : $"{stem}-{k.ToString(CultureInfo.InvariantCulture)}.png");
                if (File.Exists(path)) continue;
                try
                {
                    // Without overwrite the move fails if another file took the name meanwhile.
                    File.Move(temp, path, overwrite: false);
                    return path;
                }
                catch (IOException) when (File.Exists(path))
                {
                }
            }
            throw new IOException($"no free file name for {stem}");
        }
        finally
        {
            if (File.Exists(temp))
            {
                try { File.Delete(temp); }
                catch (IOException) { }
            }
        }
    }

    /// <summary>A title that is safe as a file name on any desktop.</summary>
    public static string SafeFileStem(string title)
    {
        var chars = title.Trim().Select(c => char.IsLetterOrDigit(c) || c is '-' or '_' ? c : c == ' ' ? '-' : '\0')
            .Where(c => c != '\0').ToArray();
        var stem = new string(chars).Trim('-');
        return stem.Length == 0 ? "painting" : stem;
    }
}
