using Playroom.Engine;

namespace Playroom.App;

/// <summary>
/// Where data assets come from. <see cref="Loader"/> answers an asset for a resource path and type,
/// or null when there is none; by default the engine's resources read "&lt;assets&gt;/&lt;path&gt;.json".
/// </summary>
public static class DataAssets
{
    /// <summary>The resource folder that holds the data assets.</summary>
    public const string Folder = "Data";

    /// <summary>Goes through the engine's resources, so data assets are cached and released like any other.</summary>
    public static Func<string, Type, object?> Loader { get; set; } = Resources.Load;
}
