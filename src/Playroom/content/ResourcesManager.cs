using Playroom.Engine;

namespace Playroom;

/// <summary>Gives loaded assets back to the resource system.</summary>
public static class ResourcesManager
{
    public static void Release(object? asset) => Resources.UnloadAsset(asset);

    public static void CleanAllResources()
    {
        Log.Info("Unloading unused resources");
        Resources.UnloadUnusedAssets();
    }
}
