namespace Playroom.Tests.Game;

/// <summary>Data-asset loaders a test puts in place of a run's shipped one.</summary>
internal static class DataAssetLoaders
{
    /// <summary>Integrity records are made with this key text; every other asset is the shipped one.</summary>
    public static void UseKey(GameRun run, string key)
    {
        var resources = run.Engine.Resources;
        run.DataAssets.Loader = (path, type) => type == typeof(EncryptKey) ? new EncryptKey { key = key } : resources.Load(path, type);
    }
}
