using System.Text.Json.Serialization;

namespace Playroom.Localization;

/// <summary>One language: the device language it serves, its code, its direction and its entries.</summary>
public sealed class SOLanguage : IResourcesAware
{
    /// <summary>The entries' fonts and pictures load through the resources that read the language.</summary>
    public void AttachResources(Resources resources)
    {
        foreach (var item in languageItems) item.resources = resources;
    }

    public SystemLanguage language;

    /// <summary>Compared without regard to case with the device's code, for the extra languages.</summary>
    public string languageCode = "en";

    public bool onRTL;
    public List<LanguageValue> languageItems = new();

    [JsonIgnore] public bool OnRTL => onRTL;
    [JsonIgnore] public List<LanguageValue> LanguageItems => languageItems;

    /// <summary>The message of the first entry with this key (exact case), or the empty text.</summary>
    public string GetTextItem(string id) => GetData(id)?.message ?? "";

    public Sprite? GetImageItem(string id) => GetData(id)?.sprite;

    public LanguageValue? GetData(string id)
    {
        foreach (var item in languageItems)
            if (string.Equals(item.id, id, StringComparison.Ordinal)) return item;
        return null;
    }
}
