using System.Text.Json;
using Playroom.Engine;
using Playroom.Localization;

namespace Playroom.App;

/// <summary>
/// The first reading of a kind of data file builds the reader for that kind, which takes longer than the
/// reading itself. Done on a worker while the window opens, the loading screen's first frame does not wait for
/// it, nor for the decoding of its pictures, started at the same time.
/// </summary>
public static class DataWarmUp
{
    public static Task Start(string assetsDir)
    {
        // The loading screen's pictures too: its first frame would wait for them otherwise.
        _ = PictureWarmUp.Start(LoadingScene.FirstPictures.Select(name => Path.Combine(assetsDir, UiArt.Folder, name + ".png")));
        return Task.Run(() => ReadData(assetsDir));
    }

    private static void ReadData(string assetsDir)
    {
        var data = Path.Combine(assetsDir, DataAssets.Folder);
        Read<SOLanguageContainer>(Path.Combine(data, nameof(SOLanguageContainer) + ".json"));
        var languages = Path.Combine(data, "Languages");
        if (Directory.Exists(languages))
            foreach (var file in Directory.EnumerateFiles(languages, "*.json").Take(1))
                Read<SOLanguage>(file);
        Read<Content.SOLevelsContainer>(Path.Combine(data, nameof(Content.SOLevelsContainer) + ".json"));
    }

    private static void Read<T>(string file)
    {
        try
        {
            if (File.Exists(file)) JsonSerializer.Deserialize(File.ReadAllBytes(file), Resources.JsonOptions.GetTypeInfo(typeof(T)));
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or IOException or UnauthorizedAccessException
                                      or InvalidOperationException or ArgumentException)
        {
            // Only a head start: the real reading reports what is wrong with the file.
        }
    }
}
