/*
 * Tests how Resources turns a path without extension into an asset, from JSON data, PNG pictures
 * or a loader registered by the game. Host writes a small assets folder and starts a headless
 * engine on it, and each test then loads through that engine and often checks its log too. JSON
 * types need a source-generated contract; these are registered once on the Resources type, before
 * any test runs, and shared by all hosts. Inside most tests a local named Resources hides that
 * type and means the host's instance.
 */
using System.Text.Json.Serialization;
using Playroom.Engine;
using Playroom.Tests.Support;

namespace Playroom.Tests.Media;

[JsonSourceGenerationOptions(IncludeFields = true, UseStringEnumConverter = true)]
[JsonSerializable(typeof(ResourcesTests.LevelAsset))]
internal sealed partial class TestDataContracts : JsonSerializerContext;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(DecodedAheadCollection.Name)]
public class ResourcesTests
{
    /// <summary>
    /// A static constructor runs before the first test of the class, so LevelAsset has its contract
    /// by the time any host loads one.
    /// </summary>
    static ResourcesTests() => Resources.AddDataContracts(TestDataContracts.Default);

    /// <summary>
    /// Circle has the value 1, which is what the Numeric asset stores in place of a name.
    /// </summary>
    public enum Shape { Square, Circle }

    /// <summary>Fields a reader could fill, but no contract lists the type.</summary>
    public sealed class UnlistedAsset
    {
        public int number;
    }

    /// <summary>
    /// Its data is in public fields, which System.Text.Json skips by default; IncludeFields on the
    /// contract context makes them readable.
    /// </summary>
    public sealed class LevelAsset
    {
        public int number;
        public string title = "";
        public Shape shape;
        public List<int> pieces = new();
    }

    /// <summary>
    /// Returns the host with its assets folder. The caller owns the host and must dispose it, which
    /// the tests do through a second variable because a deconstructed one cannot be declared with
    /// using.
    /// </summary>
    private static (HeadlessHost host, string assets) Host()
    {
        // One level down, so the file the escaping paths aim at sits in the test's own folder.
        var assets = Path.Combine(MediaFiles.TempFolder(), "assets");
        // 10 is there to tell number order from text order, and "Number" is capitalised to test
        // matching against the field number.
        foreach (var n in new[] { 1, 2, 10, 9 })
            MediaFiles.Write(assets, $"Levels/{n}.json", $$"""{ "Number": {{n}}, "title": "Level {{n}}", "shape": "{{(n % 2 == 0 ? "Circle" : "Square")}}", "pieces": [1, 2] }""");
        MediaFiles.Write(assets, "Levels/Notes.txt", "not an asset");
        // The text stops before the title's value, so the file exists but cannot be parsed.
        MediaFiles.Write(assets, "Broken/Level.json", """{ "number": 1, "title": """);
        MediaFiles.Write(assets, "Numeric/Level.json", """{ "shape": 1 }""");
        var tex = new Texture2D(3, 2);
        tex.SetPixel32(2, 1, new Color32(1, 2, 3, 4));
        MediaFiles.Write(assets, "JigsawLevels/1.png", tex.EncodeToPNG());
        return (HeadlessHost.WithScene(_ => { }, assetsDir: assets), assets);
    }

    [Fact]
    public void Data_assets_load_from_json_with_fields_any_case_and_enums_by_name_or_number()
    {
        var (host, _) = Host();
        using var _h = host;
        var Resources = host.Engine.Resources;
        var level = Resources.Load<LevelAsset>("Levels/10");
        Assert.NotNull(level);
        Assert.Equal((10, "Level 10", Shape.Circle), (level.number, level.title, level.shape));
        Assert.Equal(new[] { 1, 2 }, level.pieces);
        // A second load returns the same object, so a change made to a loaded asset is seen by
        // everyone who loads it.
        Assert.Same(level, Resources.Load<LevelAsset>("Levels/10"));
        Assert.Equal(Shape.Circle, Resources.Load<LevelAsset>("Numeric/Level")!.shape);
        // The folder is written as "Levels", so the path is matched without regard to case.
        Assert.Equal(2, Resources.Load<LevelAsset>("levels/2")!.number);
    }

    [Fact]
    public void Load_all_orders_by_number_and_skips_other_files()
    {
        var (host, _) = Host();
        using var _h = host;
        var Resources = host.Engine.Resources;
        var all = Resources.LoadAll<LevelAsset>("Levels");
        // Sorted as text, the names would come out as 1, 10, 2, 9. Notes.txt lies in the same
        // folder and must add no entry.
        Assert.Equal(new[] { 1, 2, 9, 10 }, all.Select(l => l.number));
        Assert.Empty(Resources.LoadAll<LevelAsset>("Nowhere"));
    }

    [Fact]
    public void Textures_load_from_png_and_release_on_unload()
    {
        var (host, _) = Host();
        using var _h = host;
        var Resources = host.Engine.Resources;
        var t = Resources.Load<Texture2D>("JigsawLevels/1");
        Assert.NotNull(t);
        Assert.Equal(new Color32(1, 2, 3, 4), t.GetPixel32(2, 1));
        Resources.UnloadAsset(t);
        // Unloading destroys the texture for every holder and drops it from the cache, so the next
        // load has to build a new object.
        Assert.True(t.IsDestroyed);
        var again = Resources.Load<Texture2D>("JigsawLevels/1");
        Assert.NotSame(t, again);
    }

    [Fact]
    public void A_missing_data_asset_is_null_without_a_log_and_malformed_is_null_with_one_error()
    {
        var (host, _) = Host();
        using var _h = host;
        var Resources = host.Engine.Resources;
        var Log = host.Log;
        // Levels are probed for by number: the end of the row is not a fault.
        Assert.Null(Resources.Load<LevelAsset>("Levels/99"));
        Assert.DoesNotContain(Log.Entries, e => e.Level >= LogLevel.Warning);

        Assert.Null(Resources.Load<LevelAsset>("Broken/Level"));
        // The second try must also give null, yet add no second error for the same file.
        Assert.Null(Resources.Load<LevelAsset>("Broken/Level"));
        Assert.Single(Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Level.json"));
    }

    [Fact]
    public void A_data_asset_no_contract_describes_is_null_with_one_error_naming_its_type()
    {
        var (host, _) = Host();
        using var _h = host;
        // The file itself is good; only the requested type lacks a contract.
        Assert.Null(host.Engine.Resources.Load<UnlistedAsset>("Levels/1"));
        var error = Assert.Single(host.Log.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(nameof(UnlistedAsset), error.Message);
        // The contracts of the listed types still read the same file.
        Assert.Equal(1, host.Engine.Resources.Load<LevelAsset>("Levels/1")!.number);
    }

    [Fact]
    public void Adding_the_same_contracts_again_keeps_the_options_already_in_use()
    {
        var before = Resources.JsonOptions;
        Resources.AddDataContracts(TestDataContracts.Default);
        // Registering the same context twice changes nothing, so the options object is not
        // replaced.
        Assert.Same(before, Resources.JsonOptions);
    }

    public static IEnumerable<object[]> MissingMedia() => new[]
    {
        new object[] { typeof(Sprite), "UI/no_such_button" },
        new object[] { typeof(Texture2D), "Levels/1" }, // a data asset of that name is no picture
        new object[] { typeof(AudioClip), "Sounds/Nope" },
    };

    [Theory]
    [MemberData(nameof(MissingMedia))]
    public void A_missing_picture_or_sound_is_null_and_one_error_naming_its_path(Type type, string path)
    {
        var (host, _) = Host();
        using var _h = host;
        var Resources = host.Engine.Resources;
        var Log = host.Log;
        for (var i = 0; i < 3; i++) Assert.Null(Resources.Load(path, type));
        Resources.UnloadUnusedAssets();
        // Even after unused assets are released, the failure is not reported again: four loads,
        // one error.
        Assert.Null(Resources.Load(path, type));

        var error = Assert.Single(Log.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains($"'{path}'", error.Message);
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("Levels/../../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("Levels\\1")]
    [InlineData("./Levels/1")]
    public void Paths_that_could_leave_the_assets_folder_are_refused(string path)
    {
        var (host, assets) = Host();
        using var _h = host;
        var Resources = host.Engine.Resources;
        var Log = host.Log;
        // The file the first two paths lead to really exists, so a null result cannot come from a
        // missing file. "./Levels/1" would stay inside the folder and is refused for its form
        // alone.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(assets)!, "outside.json"), "{}");
        Assert.Null(Resources.Load<LevelAsset>(path));
        Assert.Single(Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("is refused"));
    }

    [Fact]
    public void An_async_request_completes_on_a_later_frame()
    {
        var (host, _) = Host();
        using var _h = host;
        var Resources = host.Engine.Resources;
        var request = Resources.LoadAsync<LevelAsset>("Levels/2");
        Assert.False(request.isDone);
        // Nothing is delivered in the frame of the request, which leaves time to attach the
        // completed handler before the next step.
        Assert.Null(request.asset);
        var completed = false;
        request.completed += _ => completed = true;
        host.Step();
        Assert.True(request.isDone);
        Assert.True(completed);
        Assert.Equal(2, ((LevelAsset)request.asset!).number);
    }

    [Fact]
    public void Registered_loaders_serve_their_type()
    {
        var (host, assets) = Host();
        using var _h = host;
        var Resources = host.Engine.Resources;
        MediaFiles.Write(assets, "Notes/a.txt", "hello");
        // Extensions are given without the dot. The path in Load has none either, so the
        // registered list is what leads from "Notes/a" to a.txt.
        Resources.RegisterLoader<Note>(new[] { "txt" }, p => new Note(File.ReadAllText(p)));
        Assert.Equal("hello", Resources.Load<Note>("Notes/a")!.Text);
    }

    public sealed record Note(string Text);
}
