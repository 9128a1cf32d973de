namespace Playroom.App;

/// <summary>Base of the data assets that exist once per type, loaded on first use by their type name.</summary>
public abstract class DataAssetBase<T> where T : DataAssetBase<T>
{
    private static T? instance;

    /// <summary>The asset, loaded on first use; null while it cannot be found (the next use tries again).</summary>
    public static T? Instance => instance ??= DataAssets.Loader(Path, typeof(T)) as T;

    public static string Path => DataAssets.Folder + "/" + typeof(T).Name;

    /// <summary>Drops the kept asset, so the next use loads it again.</summary>
    internal static void Forget() => instance = null;
}
