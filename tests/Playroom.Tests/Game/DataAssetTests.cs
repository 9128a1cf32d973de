/*
 * Covers how DataAssets finds, keeps and reloads assets, and what the JSON loader behind it
 * returns. Get asks the Loader for a path built from the type name, such as Data/Config, and keeps
 * a result that is not null. Two tests swap in a counting loader to see when it is called; the
 * others use the loader the host supplies, on a temporary folder or on the shipped assets. Each
 * test gets its own host, so kept assets do not carry over.
 */
using Playroom.Engine;
using Playroom.Tests.Support;

namespace Playroom.Tests.Game;

public sealed class DataAssetTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.WithScene(_ => { });

    public void Dispose() => _host.Dispose();

    [Fact]
    public void An_asset_requested_twice_is_loaded_once_from_its_type_name()
    {
        var requests = new List<string>();
        var authored = new Config { inactiveColor = Color.red };
        var assets = _host.Run.DataAssets;
        assets.Loader = (path, type) =>
        {
            requests.Add(path);
            return type == typeof(Config) ? authored : null;
        };

        var first = assets.Get<Config>();
        var second = assets.Get<Config>();

        Assert.Same(authored, first);
        Assert.Same(first, second);
        // One entry for two Get calls shows that the second was answered from the kept asset.
        Assert.Equal(["Data/Config"], requests);
        Assert.Equal(Color.red, second!.InActiveColor);
    }

    [Fact]
    public void A_missing_asset_answers_nothing_and_the_next_use_tries_again()
    {
        var requests = 0;
        var available = false;
        var assets = _host.Run.DataAssets;
        assets.Loader = (_, _) =>
        {
            requests++;
            return available ? new Config() : null;
        };

        Assert.Null(assets.Get<Config>());
        Assert.Null(assets.Get<Config>());
        available = true;
        Assert.NotNull(assets.Get<Config>());
        Assert.NotNull(assets.Get<Config>());

        // A null result is not kept: the first two calls each reach the loader, the third loads
        // the asset, and the fourth is answered without it, which makes three.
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
            // The JSON stops after the colon, so parsing fails; the loader must log that and
            // return null rather than throw.
            File.WriteAllText(Path.Combine(assets, "Data", "EncryptKey.json"), """{ "key": """);

            // Declared inside the try so that the host is disposed before the finally block
            // deletes the folder it reads from.
            using var host = HeadlessHost.WithScene(_ => { }, assetsDir: assets);
            // Calling the loader directly skips the keeping done by Get, so each result below
            // comes from the file system.
            var loader = host.Run.DataAssets.Loader;
            var config = loader("Data/Config", typeof(Config)) as Config;
            var broken = loader("Data/EncryptKey", typeof(EncryptKey));
            var missing = loader("Data/Nothing", typeof(Config));

            Assert.Equal(new Color(0.5f, 0.25f, 1f, 0.75f), config!.InActiveColor);
            Assert.Null(broken);
            Assert.True(host.Log.Contains("EncryptKey.json could not be read", LogLevel.Error));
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
        var assets = _host.Run.DataAssets;

        Assert.False(string.IsNullOrWhiteSpace(assets.Get<EncryptKey>()?.Key));
        Assert.Equal(new Color(0.07f, 0.05f, 0.17f, 0.5f), assets.Get<Config>()?.InActiveColor);
        Assert.Equal("Data/EncryptKey", EncryptKey.Path);
    }
}
