using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Playroom.Engine;

/// <summary>
/// Assets by path under the built assets folder: "Sounds/Correct1" is assets/Sounds/Correct1.wav for a
/// sound, "JigsawLevels/1" assets/JigsawLevels/1.png for a texture. Each type has a loader with its file
/// extensions; a class without one is a data asset read from .json. A missing asset is null; a missing
/// sprite, texture or sound is also one logged error naming its path, the first time it is asked for
/// (data assets are probed for by number, so their absence is not a fault). A broken file is null and
/// one logged error. Loaded assets are shared until released. Each engine has its own: its loaders,
/// its cache and its assets folder.
/// </summary>
public sealed class Resources
{
    private readonly object _gate = new();
    private readonly Dictionary<Type, ResourceLoader> _loaders = new();
    private readonly Dictionary<(string Path, Type Type), object> _loaded = new();
    private readonly Dictionary<(string Path, Type Type), Action> _releases = new();
    private readonly GameEngine _engine;
    private ResourceSystem? _system;

    // Cached for a path that has no usable file, so it is looked for and reported once.
    private static readonly object Absent = new();

    // Data assets are read only through contracts compiled with their types (no reflection), the same in a
    // test run as in the ahead-of-time build.
    private static readonly object ContractsGate = new();
    private static IJsonTypeInfoResolver[] _contracts = Array.Empty<IJsonTypeInfoResolver>();
    private static JsonSerializerOptions _json = OptionsFor(_contracts);

    internal Resources(GameEngine engine)
    {
        _engine = engine;
        RegisterLoader(new[] { ".png" }, path => ImageConversion.OpenPngFile(path, Log));
        RegisterLoader(new[] { ".wav", ".ogg" }, path => AudioClip.LoadFromFile(engine.Backends.Audio, path, Log));
        // A picture asked for as a sprite is the whole image with its pivot in the middle.
        RegisterLoader(new[] { ".png" }, LoadSprite);
        RegisterLoader(new[] { ".ttf", ".otf" }, path => new Font(path));
    }

    private Log Log => _engine.Log;

    private Sprite? LoadSprite(string path)
    {
        if (ImageConversion.OpenPngFile(path, Log) is not { } texture) return null;
        var sprite = Sprite.Create(texture);
        sprite.name = Path.GetFileNameWithoutExtension(path);
        return sprite;
    }

    /// <summary>
    /// The options data assets are read with: the contracts added so far, fields included, names in any case,
    /// comments and trailing commas allowed. The contracts are generated with <c>IncludeFields</c> as well (the
    /// generator writes no field readers otherwise) and with <c>UseStringEnumConverter</c> for enums by name or number.
    /// </summary>
    public static JsonSerializerOptions JsonOptions => Volatile.Read(ref _json);

    /// <summary>
    /// Lets every engine read the data asset types these contracts describe (a source-generated
    /// <see cref="System.Text.Json.Serialization.JsonSerializerContext"/>). A type no contract knows is not read:
    /// loading it logs an error and gives null. Adding the same contracts again changes nothing.
    /// </summary>
    public static void AddDataContracts(IJsonTypeInfoResolver contracts)
    {
        ArgumentNullException.ThrowIfNull(contracts);
        lock (ContractsGate)
        {
            if (_contracts.Contains(contracts)) return;
            _contracts = [.. _contracts, contracts];
            // Options are frozen once used, so more contracts make new ones.
            Volatile.Write(ref _json, OptionsFor(_contracts));
        }
    }

    private static JsonSerializerOptions OptionsFor(IJsonTypeInfoResolver[] contracts) => new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        TypeInfoResolver = JsonTypeInfoResolver.Combine(contracts),
    };

    /// <summary>Reads assets of type <typeparamref name="T"/> from files with these extensions (".png"), tried in order.</summary>
    public void RegisterLoader<T>(string[] extensions, Func<string, T?> load) where T : class
    {
        ArgumentNullException.ThrowIfNull(extensions);
        ArgumentNullException.ThrowIfNull(load);
        var exts = extensions.Select(e => e.StartsWith('.') ? e : "." + e).ToArray();
        lock (_gate) _loaders[typeof(T)] = new ResourceLoader(typeof(T), exts, path => load(path));
    }

    public T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    public object? Load(string path, Type type)
    {
        var root = AssetsRoot();
        if (!TryResolve(root, path, out var full)) return null;
        var key = (Normal(path), type);
        lock (_gate)
            if (_loaded.TryGetValue(key, out var cached)) return cached == Absent ? null : cached;
        var loader = LoaderFor(type);
        foreach (var ext in loader.Extensions)
        {
            var file = full + ext;
            if (!File.Exists(file) && (file = FindIgnoringCase(root, path, ext)!) == null) continue;
            var asset = Read(loader, file, type);
            lock (_gate)
            {
                _loaded[key] = asset ?? Absent;
                if (asset != null && ReleaseOf(asset) is { } release) _releases[key] = release;
            }
            return asset;
        }
        if (IsMedia(loader))
        {
            lock (_gate) _loaded[key] = Absent;
            Log.Error($"Missing {KindOf(type)} '{path}': no {string.Join(" or ", loader.Extensions)} file for it in {root}; nothing is shown or played.");
        }
        return null;
    }

    /// <summary>Pictures and sounds come from the build; a data asset (read from .json) may simply not exist.</summary>
    private bool IsMedia(ResourceLoader loader)
    {
        lock (_gate) return _loaders.TryGetValue(loader.Type, out var registered) && registered == loader;
    }

    private static string KindOf(Type type) =>
        type == typeof(Sprite) ? "sprite" : type == typeof(Texture2D) ? "texture" : type == typeof(AudioClip) ? "sound" : type.Name;

    /// <summary>Every asset of the type in a folder and its subfolders, ordered by path with numbers by value.</summary>
    public T[] LoadAll<T>(string folder) where T : class
    {
        var root = AssetsRoot();
        if (!TryResolve(root, folder, out var full) || !Directory.Exists(full)) return Array.Empty<T>();
        var loader = LoaderFor(typeof(T));
        var names = Directory.EnumerateFiles(full, "*", SearchOption.AllDirectories)
            .Where(f => loader.Extensions.Contains(Path.GetExtension(f), StringComparer.OrdinalIgnoreCase))
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .Select(f => f[..^Path.GetExtension(f).Length])
            .Distinct()
            .OrderBy(f => f, NaturalOrder.Instance);
        var list = new List<T>();
        foreach (var name in names)
            if (Load<T>(name) is { } asset) list.Add(asset);
        return list.ToArray();
    }

    /// <summary>Starts loading; the request completes on a later frame with the asset (or null).</summary>
    public ResourceRequest LoadAsync<T>(string path) where T : class => LoadAsync(path, typeof(T));

    public ResourceRequest LoadAsync(string path, Type type)
    {
        var request = new ResourceRequest(path, () => Load(path, type));
        _system ??= _engine.AddSystem(new ResourceSystem(_engine));
        _system.Queue(request);
        return request;
    }

    /// <summary>Releases a loaded asset: it leaves the cache and its backend data is freed.</summary>
    public void UnloadAsset(object? asset)
    {
        if (asset == null) return;
        lock (_gate)
            foreach (var key in _loaded.Where(p => ReferenceEquals(p.Value, asset)).Select(p => p.Key).ToArray())
            {
                _loaded.Remove(key);
                _releases.Remove(key);
            }
        switch (asset)
        {
            case AudioClip clip: clip.Unload(); break;
            case Texture2D texture: texture.Destroy(); break;
            case IDisposable d: d.Dispose(); break;
        }
    }

    /// <summary>Releases every cached asset that nothing else holds on to.</summary>
    public AsyncOperation UnloadUnusedAssets()
    {
        var weak = new List<((string, Type) Key, WeakReference Ref)>();
        lock (_gate)
        {
            foreach (var (k, v) in _loaded)
                if (v != Absent) weak.Add((k, new WeakReference(v)));
            foreach (var k in _loaded.Where(p => p.Value != Absent).Select(p => p.Key).ToArray()) _loaded.Remove(k);
        }
        HeapCompaction.Run();
        var released = 0;
        lock (_gate)
        {
            foreach (var (key, r) in weak)
            {
                if (r.Target is { } alive)
                {
                    _loaded[key] = alive;
                    continue;
                }
                released++;
                if (_releases.Remove(key, out var release)) release();
            }
        }
        Log.Info($"Released {released} unused assets, {weak.Count - released} still in use.");
        // And the GPU copies of pictures the screen no longer shows, once it has drawn what it shows now.
        _engine.GetSystem<UIRenderer>()?.ReleaseOffScreenTextures();
        var op = new ResourceRequest("", () => null);
        op.Finish();
        return op;
    }

    /// <summary>How many assets are cached now.</summary>
    public int LoadedCount
    {
        get { lock (_gate) return _loaded.Values.Count(v => v != Absent); }
    }

    /// <summary>What frees an asset's backend data, holding only that data, not the asset.</summary>
    private static Action? ReleaseOf(object asset)
    {
        switch (asset)
        {
            case AudioClip clip:
            {
                var backend = clip.Backend;
                var handle = clip.Handle;
                return () => backend.Unload(handle);
            }
            default:
                // A texture's GPU copy belongs to the renderer, which drops it with the texture.
                return null;
        }
    }

    private ResourceLoader LoaderFor(Type type)
    {
        lock (_gate)
        {
            if (_loaders.TryGetValue(type, out var exact)) return exact;
            foreach (var l in _loaders.Values)
                if (type.IsAssignableFrom(l.Type) && type != typeof(object)) return l;
        }
        return new ResourceLoader(type, new[] { ".json" }, _ => null);
    }

    private object? Read(ResourceLoader loader, string file, Type type)
    {
        try
        {
            if (loader.Extensions is [".json"] && !_loaders.ContainsKey(type))
            {
                var asset = JsonSerializer.Deserialize(File.ReadAllBytes(file), JsonOptions.GetTypeInfo(type));
                if (asset == null) Log.Error($"Data asset {file} is empty.");
                // A data asset that names further assets loads them through the resources that read it.
                if (asset is IResourcesAware aware) aware.AttachResources(this);
                return asset;
            }
            return loader.Load(file);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or IOException or UnauthorizedAccessException
                                      or InvalidOperationException or ArgumentException)
        {
            Log.Error($"Asset {file} could not be read as {type.Name}: {e.Message}");
            return null;
        }
    }

    private string AssetsRoot() => Path.GetFullPath(_engine.Paths.AssetsDir);

    /// <summary>Paths come from data files, so anything that could leave the assets folder is refused.</summary>
    private bool TryResolve(string root, string path, out string full)
    {
        full = "";
        if (string.IsNullOrWhiteSpace(path) && path != "")
        {
            Log.Error($"Asset path '{path}' is empty.");
            return false;
        }
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (path.Contains('\\') || path.Contains('\0') || Path.IsPathRooted(path) || path.StartsWith('/')
            || parts.Any(p => p == ".." || p == "."))
        {
            Log.Error($"Asset path '{path}' is refused: it must be relative to the assets folder, with '/' between names.");
            return false;
        }
        full = Path.GetFullPath(Path.Combine(root, Path.Combine(parts)));
        var rootWithSep = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        if (full != root && !full.StartsWith(rootWithSep, StringComparison.Ordinal))
        {
            Log.Error($"Asset path '{path}' is refused: it leaves the assets folder.");
            return false;
        }
        return true;
    }

    /// <summary>Asset names are matched without regard to case, as on the platforms the content was made for.</summary>
    private static string? FindIgnoringCase(string root, string path, string ext)
    {
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        var dir = root;
        for (var i = 0; i < parts.Length - 1; i++)
        {
            var next = Directory.Exists(dir)
                ? Directory.EnumerateDirectories(dir).FirstOrDefault(d => string.Equals(Path.GetFileName(d), parts[i], StringComparison.OrdinalIgnoreCase))
                : null;
            if (next == null) return null;
            dir = next;
        }
        var name = parts[^1] + ext;
        return Directory.EnumerateFiles(dir).FirstOrDefault(f => string.Equals(Path.GetFileName(f), name, StringComparison.OrdinalIgnoreCase));
    }

    private static string Normal(string path) => string.Join("/", path.Split("/", StringSplitOptions.RemoveEmptyEntries)).ToLowerInvariant();
}
