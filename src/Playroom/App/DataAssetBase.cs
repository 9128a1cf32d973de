namespace Playroom.App;

/// <summary>Base of the data assets that exist once per type and run, loaded on first use by their type name.</summary>
public abstract class DataAssetBase<T> where T : DataAssetBase<T>
{
    /// <summary>The resource path of the asset: the data folder and the type's name.</summary>
    public static string Path => DataAssets.Folder + "/" + typeof(T).Name;
}
