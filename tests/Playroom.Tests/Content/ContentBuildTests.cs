/*
 * Runs the content builder on a small source tree of its own, to check what a failed build leaves
 * behind and when a repeated build is skipped. xUnit creates a new instance for each case, so the
 * constructor and Dispose give each one a separate folder. The tests change files under Source,
 * call Build, and then inspect Output.
 */
using Playroom.ContentBuilder;

namespace Playroom.Tests.Content;

public class ContentBuildTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "playroom-build-" + Guid.NewGuid().ToString("N"));

    private string Source => Path.Combine(_root, "assets");
    private string Output => Path.Combine(_root, "content");

    public ContentBuildTests()
    {
        Directory.CreateDirectory(Path.Combine(Source, "pictures"));
        // Directory listings have no promised order, so the names are sorted before three are
        // taken. The rebuild test relies on the same order when it expects the first file to
        // become board m1.
        foreach (var file in Directory.GetFiles(Path.Combine(BuiltContent.SourceDir, "pictures"), "*.svg").Order().Take(3))
            File.Copy(file, Path.Combine(Source, "pictures", Path.GetFileName(file)));
    }

    /// <summary>
    /// Each row pairs a picture with a piece of text that the error message must contain. Rows made
    /// with Picture differ from a valid file only in the shape given; the first and last are
    /// written out because their fault lies in the document itself.
    /// </summary>
    public static TheoryData<string, string> Malformed => new()
    {
        { "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 1024 1024\"><g id=\"a\"><circle cx=\"5\"</svg>", "not well-formed XML" },
        { Picture("<circle cx=\"500\" cy=\"500\" r=\"100\" fill=\"red\"/>"), "colour \"red\" must be written #rrggbb" },
        { Picture("<circle cx=\"500\" cy=\"500\" r=\"100\" fill=\"#fafafa\"/>"), "too light" },
        { Picture("<text x=\"1\" y=\"1\">hi</text>"), "<text> is not allowed" },
        { Picture("<circle cx=\"500\" cy=\"500\" r=\"100\" fill=\"#e83a3a\" stroke=\"#ff0000\"/>"), "strokes must be the ink colour" },
        { "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 500 500\" data-title=\"x\"><g id=\"a\"/><g id=\"b\"/></svg>", "viewBox" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Malformed_picture_stops_the_build_naming_the_file_and_leaves_the_previous_content(string svg, string reason)
    {
        File.WriteAllText(Path.Combine(Source, "pictures", "50-broken.svg"), svg);
        Directory.CreateDirectory(Output);
        File.WriteAllText(Path.Combine(Output, "previous.txt"), "kept");

        var error = Assert.Throws<ContentBuildException>(() => ContentBuilder.ContentBuilder.Build(Source, Output));

        Assert.Equal("50-broken.svg", error.File);
        Assert.Contains(reason, error.Message);
        Assert.StartsWith("50-broken.svg: ", error.Message);
        // The marker must be the only entry left, which rules out both a wiped folder and a partly
        // written build.
        Assert.Equal(new[] { Path.Combine(Output, "previous.txt") }, Directory.GetFileSystemEntries(Output));
        // Looks beside the output as well: a working folder left behind by the failed build would
        // appear as a third name.
        Assert.Equal(new[] { "assets", "content" }, Directory.GetDirectories(_root).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void Second_build_of_unchanged_sources_is_skipped_and_a_changed_source_rebuilds()
    {
        Assert.False(ContentBuilder.ContentBuilder.Build(Source, Output).UpToDate);
        var zoneMap = Path.Combine(Output, "ColorZones", "1_color.png");
        var written = File.GetLastWriteTimeUtc(zoneMap);

        Assert.True(ContentBuilder.ContentBuilder.Build(Source, Output).UpToDate);
        // An unchanged write time shows that the second build really left the file alone, beyond
        // merely reporting itself up to date.
        Assert.Equal(written, File.GetLastWriteTimeUtc(zoneMap));

        var first = Directory.GetFiles(Path.Combine(Source, "pictures")).Order().First();
        // Changes only the title, so the picture stays valid. The new word must reach m1.json,
        // which proves the outputs were written again.
        File.WriteAllText(first, File.ReadAllText(first).Replace("data-title=\"", "data-title=\"Little "));
        var report = ContentBuilder.ContentBuilder.Build(Source, Output);
        Assert.False(report.UpToDate);
        Assert.Equal(3, report.Pictures);
        Assert.Contains("Little", File.ReadAllText(Path.Combine(Output, "MixupBoards", "m1.json")));
    }

    /// <summary>
    /// The outer group supplies the ink stroke and group b is a complete valid part, so the shape
    /// passed in is the only thing the builder can object to.
    /// </summary>
    private static string Picture(string shape) =>
        "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 1024 1024\" data-title=\"Broken\">" +
        $"<g id=\"a\" stroke=\"#2b2535\">{shape}</g><g id=\"b\"><circle cx=\"100\" cy=\"100\" r=\"50\" fill=\"#5cc84a\" stroke=\"#2b2535\"/></g></svg>";

    public void Dispose()
    {
        if (Directory.Exists(_root))
            Directory.Delete(_root, true);
    }
}
