using Playroom.Engine;

namespace Playroom.Content;

/// <summary>Hands loaded assets back to the resource system they came from.</summary>
public static class ResourcesManager
{
    /// <summary>Drops one loaded asset from the resource cache; the next load reads it again.</summary>
    public static void Release(Resources? resources, object? asset)
    {
        // A sprite's texture may still be on screen through another holder; only the cache entry goes.
        if (asset != null) resources?.UnloadAsset(asset);
    }

    public static void CleanAllResources(Resources resources, Log log)
    {
        log.Info("Unloading unused resources");
        resources.UnloadUnusedAssets();
    }
}
