using System.Text.Json.Serialization;

namespace Playroom.Localization;

/// <summary>
/// Every language of the game and, once <see cref="Setup"/> has chosen, the one in use. In the data
/// the languages are named by resource path ("Data/Languages/fr").
/// </summary>
public sealed class SOLanguageContainer
{
    /// <summary>Where the container lives among the data assets.</summary>
    public const string AssetPath = DataAssets.Folder + "/" + nameof(SOLanguageContainer);

    [JsonPropertyName("m_DefaultLanguages")] public string? defaultLanguagePath;
    [JsonPropertyName("languages")] public List<string> languagePaths = new();
    [JsonPropertyName("extraLanguages")] public List<string> extraLanguagePaths = new();

    [JsonIgnore] public SOLanguage? m_DefaultLanguages;
    [JsonIgnore] public List<SOLanguage> languages = new();
    [JsonIgnore] public List<SOLanguage> extraLanguages = new();
    [JsonIgnore] public LocalizationManager? localizationManager;
    [JsonIgnore] public SOLanguage? CurrentLanguage { get; private set; }

    /// <summary>
    /// The built container with its languages loaded, or null when it is missing. A language file that
    /// cannot be read is left out with one logged error.
    /// </summary>
    public static SOLanguageContainer? Load(DataAssets data, Log log)
    {
        if (data.Load(AssetPath, typeof(SOLanguageContainer)) is not SOLanguageContainer container)
        {
            log.Warning("The languages " + AssetPath + " are missing; labels keep their own texts.");
            return null;
        }
        SOLanguage? LoadLanguage(string? path)
        {
            if (string.IsNullOrWhiteSpace(path)) return null;
            var language = data.Load(path, typeof(SOLanguage)) as SOLanguage;
            if (language == null) log.Error("Language " + path + " could not be loaded.");
            return language;
        }
        container.m_DefaultLanguages = LoadLanguage(container.defaultLanguagePath);
        container.languages = container.languagePaths.Select(LoadLanguage).OfType<SOLanguage>().ToList();
        container.extraLanguages = container.extraLanguagePaths.Select(LoadLanguage).OfType<SOLanguage>().ToList();
        return container;
    }

    /// <summary>
    /// Chooses the language: the one whose value is the manager's; failing that, or for a device
    /// language that cannot be told (42), an extra language by code; failing that, the default.
    /// </summary>
    public void Setup(LocalizationManager manager)
    {
        localizationManager = manager;
        CurrentLanguage = Choose(manager.CurrentLanguage, manager.CurrentLanguageCode);
    }

    internal SOLanguage? Choose(SystemLanguage current, string code)
    {
        var chosen = languages.FirstOrDefault(l => l.language == current);
        if (chosen == null || current == SystemLanguage.Unknown)
            chosen = extraLanguages.FirstOrDefault(l => string.Equals(l.languageCode.ToLowerInvariant(), code.ToLowerInvariant(), StringComparison.Ordinal));
        return chosen ?? m_DefaultLanguages;
    }

    public string GetText(string id) => CurrentLanguage?.GetTextItem(id) ?? "";

    public Sprite? GetSprite(string id) => CurrentLanguage?.GetImageItem(id);

    public LanguageValue? GetLanguageData(string id) => CurrentLanguage?.GetData(id);

    public bool IsEnglish() => CurrentLanguage?.language == SystemLanguage.English;

    /// <summary>Every language once: the default first, then the others in their order.</summary>
    [JsonIgnore]
    public IEnumerable<SOLanguage> AllLanguages =>
        new[] { m_DefaultLanguages }.OfType<SOLanguage>().Concat(languages).Concat(extraLanguages).Distinct();

    /// <summary>The keys the default language has and this one lacks, in the default's order.</summary>
    public IReadOnlyList<string> MissingKeys(SOLanguage language)
    {
        if (m_DefaultLanguages == null) return Array.Empty<string>();
        var has = language.languageItems.Select(i => i.id).ToHashSet(StringComparer.Ordinal);
        return m_DefaultLanguages.languageItems.Select(i => i.id).Where(id => !has.Contains(id)).Distinct().ToList();
    }
}
