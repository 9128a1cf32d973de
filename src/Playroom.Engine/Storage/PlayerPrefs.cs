/*
 * Passes each call to the engine's PreferenceStore, which holds the values, so a change is visible
 * to every reader of that store at once.
 */
namespace Playroom.Engine;

/// <summary>One engine's preference store, in the form game code reads it.</summary>
public sealed class PlayerPrefs
{
    private readonly PreferenceStore _store;

    internal PlayerPrefs(PreferenceStore store) => _store = store;

    /// <summary>
    /// A key stored as another kind yields the default: after SetInt, GetFloat does not convert the
    /// number.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => _store.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => _store.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => _store.GetString(key, defaultValue);
    public void SetInt(string key, int value) => _store.SetInt(key, value);
    public void SetFloat(string key, float value) => _store.SetFloat(key, value);
    public void SetString(string key, string value) => _store.SetString(key, value);
    public bool HasKey(string key) => _store.HasKey(key);
    public void DeleteKey(string key) => _store.DeleteKey(key);
    public void DeleteAll() => _store.DeleteAll();
    /// <summary>
    /// Blocks until any background write ends, then writes unsaved changes on the calling thread.
    /// </summary>
    public void Save() => _store.Save();
}
