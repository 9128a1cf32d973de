using System.Text.Json.Serialization;

namespace Playroom.Localization;

/// <summary>
/// One entry of a language: its key, the translated text and, when set, the font, size, spacing and
/// picture to show it with. In the data, the font and the picture are resource paths.
/// </summary>
public sealed class LanguageValue
{
    /// <summary>The resources of the language this entry belongs to (see <see cref="SOLanguage.AttachResources"/>).</summary>
    internal Resources? resources;

    public string id = "";
    public string message = "";

    [JsonPropertyName("font")] public string? fontPath;

    /// <summary>Used only when greater than 0.</summary>
    public float fontSize = -1f;

    public float characterSpacing;
    public float lineSpacing;

    [JsonPropertyName("sprite")] public string? spritePath;

    private Font? _font;
    private Sprite? _sprite;

    [JsonIgnore]
    public Font? font
    {
        get => _font ??= string.IsNullOrWhiteSpace(fontPath) ? null : resources?.Load<Font>(fontPath);
        set => _font = value;
    }

    [JsonIgnore]
    public Sprite? sprite
    {
        get => _sprite ??= ContentSprites.Load(resources, spritePath);
        set => _sprite = value;
    }
}
