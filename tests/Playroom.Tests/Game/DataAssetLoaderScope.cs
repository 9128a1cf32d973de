namespace Playroom.Tests.Game;

/// <summary>
/// Puts a test's own data-asset loader in place and drops the kept assets, then puts the
/// shipped loader back, so no test sees another's assets.
/// </summary>
public sealed class DataAssetLoaderScope : IDisposable
{
    public DataAssetLoaderScope(Func<string, Type, object?> loader)
    {
        Forget();
        DataAssets.Loader = loader;
    }

    /// <summary>Integrity records are made with this key text.</summary>
    public static DataAssetLoaderScope WithKey(string key) =>
        new((path, type) => type == typeof(EncryptKey) ? new EncryptKey { key = key } : Playroom.Engine.Resources.Load(path, type));

    public void Dispose()
    {
        DataAssets.Loader = Playroom.Engine.Resources.Load;
        Forget();
    }

    private static void Forget()
    {
        DataAssetBase<EncryptKey>.Forget();
        DataAssetBase<Config>.Forget();
    }
}
