using System.Text.Json;
using Playroom.Engine;
using Playroom.Localization;

namespace Playroom.App;

/// <summary>
/// The first reading of a kind of data file builds the reader for that kind, which takes longer than the
/// reading itself. Done on a worker while the window opens, the loading screen's first frame does not wait for it.
/// </summary>
public static class DataWarmUp
{
    public static Task Start(string assetsDir) => Task.Run(() =>
    {
        var data = Path.Combine(assetsDir, DataAssets.Folder);
        Read<SOLanguageContainer>(Path.Combine(data, nameof(SOLanguageContainer) + ".json"));
        var languages = Path.Combine(data, "Languages");
        if (Directory.Exists(languages))
            foreach (var file in Directory.EnumerateFiles(languages, "*.json").Take(1))
                Read<SOLanguage>(file);
        Read<Content.SOLevelsContainer>(Path.Combine(data, nameof(Content.SOLevelsContainer) + ".json"));
    });

    private static void Read<T>(string file)
    {
        try
        {
            if (File.Exists(file)) JsonSerializer.Deserialize<T>(File.ReadAllBytes(file), Resources.JsonOptions);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or IOException or UnauthorizedAccessException
                                      or InvalidOperationException or ArgumentException)
        {
            // Only a head start: the real reading reports what is wrong with the file.
        }
    }
}
