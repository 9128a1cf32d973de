namespace Playroom.Localization;

/// <summary>
/// Knows the language of the run: a language asked for on the command line, else the one saved by a
/// choice, else the device's. Lets the container pick the matching language and tells the labels
/// and pictures when the language changes.
/// </summary>
public sealed class LocalizationManager : PerstitentObject<LocalizationManager>
{
    /// <summary>Called after the language changed and the container chose again.</summary>
    public event Action? LanguageChanged;

    public GameRun run = null!;

    public SOLanguageContainer? m_LanguagesContainer;

    /// <summary>A language identifier ("ar", "pt_BR") that wins over the device and the saved choice for this run.</summary>
    public string? languageOverride;

    public SystemLanguage SystemLanguage { get; private set; } = SystemLanguage.Unknown;
    public SystemLanguage CurrentLanguage { get; private set; } = SystemLanguage.Unknown;
    public string CurrentLanguageCode { get; private set; } = "";

    protected override void Awake()
    {
        SystemLanguage = Application.systemLanguage;
        CurrentLanguage = PlayerPrefs.HasKey(Const.SavedLanguage)
            ? (SystemLanguage)PlayerPrefs.GetInt(Const.SavedLanguage)
            : SystemLanguage;
        CurrentLanguageCode = GetLanguageCode();
        if (!string.IsNullOrWhiteSpace(languageOverride))
        {
            var identifier = DeviceLocale.Identifier(languageOverride);
            CurrentLanguage = SystemLanguages.FromIdentifier(identifier);
            CurrentLanguageCode = DeviceLocale.CodeOf(identifier);
        }
        m_LanguagesContainer ??= SOLanguageContainer.Load(run.DataAssets, Log);
        m_LanguagesContainer?.Setup(this);
        Log.Info($"Language: {m_LanguagesContainer?.CurrentLanguage?.languageCode ?? "none"} (device {SystemLanguage}, code \"{CurrentLanguageCode}\")");
        KeepAcrossScenes();
    }

    /// <summary>The device's language code: its identifier up to the first "_", or the empty text.</summary>
    public string GetLanguageCode() => DeviceLocale.CodeOf(Application.languageIdentifier);

    /// <summary>
    /// Switches to a language at once: the container chooses again, every label and picture follows,
    /// and the choice is saved for the next runs.
    /// </summary>
    public void ChangeLanguage(SystemLanguage newOne)
    {
        CurrentLanguage = newOne;
        m_LanguagesContainer?.Setup(this);
        LanguageChanged?.Invoke();
        PlayerPrefs.SetInt(Const.SavedLanguage, (int)newOne);
    }

    /// <summary>Switches to one of the container's languages, an extra one (matched by code) included.</summary>
    public void ChangeLanguage(SOLanguage language)
    {
        CurrentLanguageCode = language.languageCode;
        ChangeLanguage(language.language);
    }
}
