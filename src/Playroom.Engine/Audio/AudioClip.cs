namespace Playroom.Engine;

/// <summary>A sound loaded from a file, by name; the backend keeps the samples.</summary>
public sealed class AudioClip
{
    internal AudioClip(string name, float length, object handle, IAudioBackend backend)
    {
        this.name = name;
        this.length = length;
        Handle = handle;
        Backend = backend;
    }

    public string name { get; set; }

    /// <summary>Seconds.</summary>
    public float length { get; }

    public bool IsUnloaded { get; private set; }

    internal object Handle { get; }
    internal IAudioBackend Backend { get; }

    /// <summary>Loads a sound file through an audio backend; null (logged) when it cannot.</summary>
    public static AudioClip? LoadFromFile(IAudioBackend backend, string path, Log log, string? name = null)
    {
        if (!backend.TryLoadClip(path, out var handle, out var length))
        {
            log.Error($"Sound file {path} could not be loaded.");
            return null;
        }
        return new AudioClip(name ?? Path.GetFileNameWithoutExtension(path), length, handle, backend);
    }

    /// <summary>Frees the samples; sources playing it stop.</summary>
    public void Unload()
    {
        if (IsUnloaded) return;
        IsUnloaded = true;
        Backend.Unload(Handle);
    }

    public override string ToString() => name;
}
