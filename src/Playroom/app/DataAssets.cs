using System.Text.Json;
using Playroom.Engine;

namespace Playroom;

/// <summary>
/// Where data assets come from. <see cref="Loader"/> answers an asset for a resource path and type,
/// or null when there is none; by default the engine's resources read "&lt;assets&gt;/&lt;path&gt;.json".
/// </summary>
public static class DataAssets
{
    /// <summary>The resource folder that holds the data assets.</summary>
    public const string Folder = "Data";

    private static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Goes through the engine's resources, so data assets are cached and released like any other.</summary>
    public static Func<string, Type, object?> Loader { get; set; } = Resources.Load;

    public static object? LoadJson(string path, Type type) =>
        LoadJson(path, type, GameEngine.Current?.Paths.AssetsDir ?? EnginePaths.DefaultAssetsDir);

    public static object? LoadJson(string path, Type type, string assetsDir)
    {
        var file = System.IO.Path.Combine(assetsDir, path + ".json");
        if (!File.Exists(file)) return null;
        try
        {
            return JsonSerializer.Deserialize(File.ReadAllText(file), type, Json);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException
                                      or NotSupportedException or InvalidOperationException)
        {
            Log.Error($"Data asset {file} could not be read: {e.Message}");
            return null;
        }
    }
}
