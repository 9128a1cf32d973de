using Playroom.Engine;

namespace Playroom.App;

/// <summary>
/// One run's data assets. <see cref="Loader"/> answers an asset for a resource path and type, or null
/// when there is none; by default the run's engine resources read "&lt;assets&gt;/&lt;path&gt;.json".
/// Each asset of a <see cref="DataAssetBase{T}"/> type is loaded once and kept for the run.
/// </summary>
public sealed class DataAssets
{
    /// <summary>The resource folder that holds the data assets.</summary>
    public const string Folder = "Data";

    private readonly Dictionary<Type, object> _kept = new();
    private Func<string, Type, object?> _loader;

    public DataAssets(Resources resources) => _loader = resources.Load;

    /// <summary>Goes through the engine's resources unless replaced; replacing it drops the kept assets.</summary>
    public Func<string, Type, object?> Loader
    {
        get => _loader;
        set
        {
            _loader = value;
            _kept.Clear();
        }
    }

    /// <summary>The asset of type T, loaded on first use; null while it cannot be found (the next use tries again).</summary>
    public T? Get<T>() where T : DataAssetBase<T>
    {
        if (_kept.TryGetValue(typeof(T), out var kept)) return (T)kept;
        if (_loader(DataAssetBase<T>.Path, typeof(T)) is not T loaded) return null;
        _kept[typeof(T)] = loaded;
        return loaded;
    }

    /// <summary>Any data asset by its resource path, through <see cref="Loader"/>, not kept.</summary>
    public object? Load(string path, Type type) => _loader(path, type);

    /// <summary>Drops the kept asset of type T, so the next use loads it again.</summary>
    public void Forget<T>() where T : DataAssetBase<T> => _kept.Remove(typeof(T));
}
