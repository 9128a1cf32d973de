using Playroom.Engine;
using Playroom.Tests.Support;

namespace Playroom.Tests.Game;

public class DataAssetTests
{
    public DataAssetTests()
    {
        Log.ToConsole = false;
        Log.Clear();
    }

    [Fact]
    public void An_asset_requested_twice_is_loaded_once_from_its_type_name()
    {
        var requests = new List<string>();
        var authored = new Config { inactiveColor = Color.red };
        using var scope = new DataAssetLoaderScope((path, type) =>
        {
            requests.Add(path);
            return type == typeof(Config) ? authored : null;
        });

        var first = Config.Instance;
        var second = Config.Instance;

        Assert.Same(authored, first);
        Assert.Same(first, second);
        Assert.Equal(["Data/Config"], requests);
        Assert.Equal(Color.red, second!.InActiveColor);
    }

    [Fact]
    public void A_missing_asset_answers_nothing_and_the_next_use_tries_again()
    {
        var requests = 0;
        var available = false;
        using var scope = new DataAssetLoaderScope((_, _) =>
        {
            requests++;
            return available ? new Config() : null;
        });

        Assert.Null(Config.Instance);
        Assert.Null(Config.Instance);
        available = true;
        Assert.NotNull(Config.Instance);
        Assert.NotNull(Config.Instance);

        Assert.Equal(3, requests);
    }

    [Fact]
    public void The_default_loader_reads_the_json_file_under_the_assets_folder()
    {
        var assets = Path.Combine(Path.GetTempPath(), "playroom-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(assets, "Data"));
        try
        {
            File.WriteAllText(Path.Combine(assets, "Data", "Config.json"),
                """{ "inactiveColor": { "r": 0.5, "g": 0.25, "b": 1, "a": 0.75 } }""");
            File.WriteAllText(Path.Combine(assets, "Data", "EncryptKey.json"), """{ "key": """);

            using var host = HeadlessHost.WithScene(_ => { }, assetsDir: assets);
            var config = DataAssets.Loader("Data/Config", typeof(Config)) as Config;
            var broken = DataAssets.Loader("Data/EncryptKey", typeof(EncryptKey));
            var missing = DataAssets.Loader("Data/Nothing", typeof(Config));

            Assert.Equal(new Color(0.5f, 0.25f, 1f, 0.75f), config!.InActiveColor);
            Assert.Null(broken);
            Assert.True(Log.Contains("EncryptKey.json could not be read", LogLevel.Error));
            Assert.Null(missing);
        }
        finally
        {
            Directory.Delete(assets, recursive: true);
        }
    }

    [Fact]
    public void The_shipped_assets_hold_a_key_text_and_the_default_config()
    {
        using var host = HeadlessHost.WithScene(_ => { });
        using var scope = new DataAssetLoaderScope(Playroom.Engine.Resources.Load);

        Assert.False(string.IsNullOrWhiteSpace(EncryptKey.Instance?.Key));
        Assert.Equal(new Color(0.07f, 0.05f, 0.17f, 0.5f), Config.Instance?.InActiveColor);
        Assert.Equal("Data/EncryptKey", EncryptKey.Path);
    }
}
