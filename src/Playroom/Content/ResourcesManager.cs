using Playroom.Engine;

namespace Playroom.Content;

/// <summary>Hands loaded assets back to the resource system.</summary>
public static class ResourcesManager
{
    /// <summary>Drops one loaded asset from the resource cache; the next load reads it again.</summary>
    public static void Release(object? asset)
    {
        // A sprite's texture may still be on screen through another holder; only the cache entry goes.
        if (asset != null) Resources.UnloadAsset(asset);
    }

    public static void CleanAllResources()
    {
        Log.Info("Unloading unused resources");
        Resources.UnloadUnusedAssets();
    }
}
