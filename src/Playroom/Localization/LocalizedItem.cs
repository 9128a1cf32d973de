namespace Playroom.Localization;

/// <summary>
/// Base of the components that put a language's entry into the scene. Its builder hands it the
/// manager; when it first becomes active it takes the manager's container if none was given, follows
/// every language change and takes its value once.
/// </summary>
public class LocalizedItem : Component
{
    public SOLanguageContainer? SOLanguageContainer;
    public LocalizationManager? localizationManager;
    public string id = "";
    private LocalizationManager? _subscribed;

    protected override void Awake()
    {
        SOLanguageContainer ??= localizationManager?.m_LanguagesContainer;
        if (localizationManager != null)
        {
            localizationManager.LanguageChanged += OnLanguageChanged;
            _subscribed = localizationManager;
        }
        ChangeState();
    }

    // A destroyed label stops following, so the manager does not keep dead labels for the run.
    protected override void OnDestroy()
    {
        if (_subscribed != null) _subscribed.LanguageChanged -= OnLanguageChanged;
        _subscribed = null;
    }

    private void OnLanguageChanged()
    {
        if (!IsDestroyed) ChangeState();
    }

    public virtual void ChangeState() { }
}
