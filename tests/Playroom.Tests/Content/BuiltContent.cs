/*
 * Runs the content builder over the repository's assets and gives tests access to the result. The
 * constructor builds into a fresh temporary folder, the instance helpers turn resource names into
 * paths under Output, and Dispose deletes the folder. The static members look only at the sources,
 * so they work without a build, as theory data needs.
 */
using System.Text.Json;
using Playroom.ContentBuilder;
using SkiaSharp;

namespace Playroom.Tests.Content;

/// <summary>The whole content, built once from the repository's sources into a temporary folder.</summary>
public sealed class BuiltContent : IDisposable
{
    public BuiltContent()
    {
        // The random part keeps test runs going on at the same time out of each other's folders.
        Root = Path.Combine(Path.GetTempPath(), "playroom-content-" + Guid.NewGuid().ToString("N"));
        Output = Path.Combine(Root, "content");
        Report = ContentBuilder.ContentBuilder.Build(SourceDir, Output);
    }

    public string Root { get; }
    public string Output { get; }
    public BuildReport Report { get; }

    public static string RepositoryRoot
    {
        get
        {
            // The root recorded in the assembly counts only if the solution file is there.
            // Otherwise the search climbs from the folder of the binaries, and throws once it
            // passes the top of the drive.
            var recorded = typeof(BuiltContent).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyMetadataAttribute), false)
                .Cast<System.Reflection.AssemblyMetadataAttribute>()
                .FirstOrDefault(a => a.Key == "PlayroomRoot")?.Value;
            if (!string.IsNullOrEmpty(recorded) && File.Exists(Path.Combine(recorded, "Playroom.sln")))
                return recorded;
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Playroom.sln")))
                dir = dir.Parent;
            return dir?.FullName ?? throw new InvalidOperationException("repository root not found");
        }
    }

    public static string SourceDir => Path.Combine(RepositoryRoot, "assets");

    public static int PictureCount => Directory.GetFiles(Path.Combine(SourceDir, "pictures"), "*.svg").Length;

    /// <summary>
    /// Numbers start at 1, like the levels: three pictures give the rows 1, 2 and 3.
    /// </summary>
    public static IEnumerable<object[]> Levels() => Enumerable.Range(1, PictureCount).Select(n => new object[] { n });

    public string PathOf(string resource, string extension) => Path.Combine(Output, resource + extension);

    /// <summary>
    /// The array runs row by row from the top, so pixel (x, y) is at y * width + x.
    /// </summary>
    public SKColor[] Pixels(string resource, out int width, out int height)
    {
        using var bitmap = SKBitmap.Decode(PathOf(resource, ".png"));
        Assert.NotNull(bitmap);
        width = bitmap.Width;
        height = bitmap.Height;
        return bitmap.Pixels;
    }

    public JsonElement Json(string resource)
    {
        var path = PathOf(resource, ".json");
        Assert.True(File.Exists(path), $"missing data asset {resource}");
        // The element reads from its JsonDocument, so disposing the document here would make the
        // returned value unusable.
        return JsonDocument.Parse(File.ReadAllText(path)).RootElement;
    }

    public void Dispose()
    {
        if (Directory.Exists(Root))
            Directory.Delete(Root, true);
    }
}
