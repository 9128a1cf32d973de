/*
 * Runs the parents' corner, a window of six pages whose controls call its public methods. Show
 * resets what belongs to one visit, builds the language buttons if they are missing, loads the
 * stored values into the controls through Refresh and opens the Sound page. The handlers then pass
 * each change to the sound manager, the settings, the localization manager or ProgressReset.
 * Starting over takes two steps, a question and a confirmation, which share the chosen game and
 * the delete tick. The export is a coroutine that hands one painting at a time to a background
 * task, with _export marking that it is running.
 */
using System.Collections;
using System.Numerics;
using Playroom.Engine;

namespace Playroom.Windows;

/// <summary>
/// The parents' corner behind the gate: volumes, language, starting a game over, exporting the
/// paintings, the kiosk lock, large buttons and the play log. One page at a time, picked from the
/// tabs on its left. Everything it changes is saved at once.
/// </summary>
public sealed class ParentCornerWindow : Window
{
    /// <summary>
    /// The numeric value is the index into both pages and tabs (Sound 0 to Privacy 5), so those
    /// lists must be filled in this order.
    /// </summary>
    public enum Page
    {
        Sound,
        Language,
        StartOver,
        Paintings,
        Screen,
        Privacy,
    }

    /// <summary>What "Start over" can reset, in the order the arrows step through.</summary>
    public static readonly GameType[] ResetChoices =
        { GameType.All, GameType.Merge, GameType.PutIn, GameType.Jigsaw, GameType.Painting };

    public SoundsManager? soundsManager;
    public ParentSettings? settings;
    public LocalizationManager? localizationManager;

    /// <summary>Makes one language's button (parent, name, the language's own name, position, width); set by the builder.</summary>
    public Func<Transform, string, string, Vector2, float, Button>? languageButton;

    public List<SceneObject> pages = new();
    public List<Image> tabs = new();
    public Sprite? tabSprite;
    public Sprite? tabSelectedSprite;

    public VolumeSlider? musicSlider;
    public VolumeSlider? soundsSlider;

    public Text? resetGameText;
    public TickBox? deletePaintingsTick;
    public Text? resetStatusText;
    public SceneObject? confirmPanel;
    public Text? confirmText;

    public Button? exportButton;
    public Text? exportStatusText;

    public TickBox? kioskTick;
    public TickBox? largeButtonsTick;
    public SceneObject? quitButton;

    public Text? privacyStatusText;

    /// <summary>Where the language buttons go; they are made from the game's languages on the first showing.</summary>
    public Transform? languageList;
    /// <summary>
    /// Filled once by BuildLanguageButtons; a non-empty list is also the sign that the buttons
    /// exist. The face is kept so its sprite can mark the current language.
    /// </summary>
    public readonly List<(SOLanguage Language, Image Face)> languageButtons = new();

    /// <summary>
    /// An index into ResetChoices. Show sets it to 0 and StepResetChoice wraps it, so it stays
    /// within the array.
    /// </summary>
    private int _resetChoice;
    /// <summary>
    /// Not null while an export runs; ExportPaintings uses it to refuse a second one.
    /// </summary>
    private Coroutine? _export;

    public Page CurrentPage { get; private set; }
    public GameType ResetChoice => ResetChoices[_resetChoice];
    public bool IsExporting => _export != null;

    /// <summary>The outcome of the last export, for whoever wants more than the status line.</summary>
    public PaintingsExporter.Report? LastExport { get; private set; }

    /// <summary>The small line that says progress cannot be saved on this computer.</summary>
    public SceneObject? readOnlySign;

    public override void Show(Hashtable? hashtable)
    {
        base.Show(hashtable);
        readOnlySign?.SetActive(Engine.SaveStatus.ProgressCannotBeSaved);
        ShowAlfa();
        _resetChoice = 0;
        confirmPanel?.SetActive(false);
        foreach (var t in new[] { resetStatusText, exportStatusText, privacyStatusText })
            if (t != null) t.text = "";
        // Comes before Refresh, which marks the current language on the buttons made here.
        BuildLanguageButtons();
        Refresh();
        ShowPage(Page.Sound);
    }

    /// <summary>Reads every control's value back from where it is kept.</summary>
    public void Refresh()
    {
        // The sliders and ticks are set without notifying, so that loading a stored value does not
        // run the change handlers, which would write it back or play a click.
        if (soundsManager is { } s)
        {
            musicSlider?.SetValueWithoutNotify(s.MusicVolume);
            soundsSlider?.SetValueWithoutNotify(s.SoundsVolume);
        }
        if (settings is { } p)
        {
            kioskTick?.SetWithoutNotify(p.KioskLock);
            largeButtonsTick?.SetWithoutNotify(p.LargeButtons);
            quitButton?.SetActive(p.KioskLock);
        }
        // Deleting paintings is never remembered: the parent has to tick it afresh after each
        // Refresh.
        deletePaintingsTick?.SetWithoutNotify(false);
        RefreshResetChoice();
        RefreshLanguageButtons();
    }

    public void ShowPage(Page page)
    {
        CurrentPage = page;
        for (var i = 0; i < pages.Count; i++) pages[i].SetActive(i == (int)page);
        for (var i = 0; i < tabs.Count; i++) tabs[i].sprite = i == (int)page ? tabSelectedSprite : tabSprite;
    }

    public void OnTab(int page)
    {
        Click();
        ShowPage((Page)page);
    }

    public void Close()
    {
        Click();
        Hide();
    }

    // Sound

    public void OnMusicVolumeChanged(float v) => soundsManager?.ApplyMusicVolume(v);

    /// <summary>
    /// Dragging only applies the volume; the property is set on release, and it is what Refresh
    /// reads back.
    /// </summary>
    public void OnMusicVolumeReleased(float v)
    {
        if (soundsManager is { } s) s.MusicVolume = v;
    }

    public void OnSoundsVolumeChanged(float v) => soundsManager?.ApplySoundsVolume(v);

    /// <summary>Saves the effects volume and plays a click at it, so the level can be heard.</summary>
    public void OnSoundsVolumeReleased(float v)
    {
        if (soundsManager is not { } s) return;
        s.SoundsVolume = v;
        s.PlaySound(SoundsTitles.MenuBtnClick, false, 1f, false);
    }

    // Language

    /// <summary>Switches the game to <paramref name="language"/> at once; the choice is saved for the next runs.</summary>
    public void ChooseLanguage(SOLanguage language)
    {
        Click();
        // The language has to change first, because the refreshes below read the current language
        // and its texts. The status lines are cleared since they were written in the old one.
        localizationManager?.ChangeLanguage(language);
        RefreshLanguageButtons();
        RefreshResetChoice();
        foreach (var t in new[] { resetStatusText, exportStatusText, privacyStatusText })
            if (t != null) t.text = "";
    }

    private void BuildLanguageButtons()
    {
        // When a needed part is missing nothing is built and the list stays empty, so the next
        // showing tries again.
        if (languageButtons.Count > 0 || languageList == null || languageButton == null || localizationManager?.m_LanguagesContainer is not { } container) return;
        var all = container.AllLanguages.ToList();
        // Up to 8 languages fit in two wide columns; from 9 on there are three narrower ones,
        // closer together.
        var columns = all.Count <= 8 ? 2 : 3;
        var pitch = columns == 2 ? 500f : 380f;
        for (var i = 0; i < all.Count; i++)
        {
            var language = all[i];
            var (col, row) = (i % columns, i / columns);
            // Centres the columns around 0: two give -250 and 250, three give -380, 0 and 380.
            // Rows go down from 130 in steps of 140, so the third lies at -150.
            var x = (col - (columns - 1) / 2f) * pitch;
            var name = language.GetTextItem(LocalizationKeys.LanguageName);
            var button = languageButton(languageList, $"Language{i + 1}", name.Length > 0 ? name : language.languageCode,
                new Vector2(x, 130 - row * 140), columns == 2 ? 320 : 280);
            // The language variable is declared inside the loop, so each listener keeps its own
            // language and not the last one.
            button.onClick.AddListener(() => ChooseLanguage(language));
            languageButtons.Add((language, (Image)button.targetGraphic!));
        }
    }

    private void RefreshLanguageButtons()
    {
        var current = localizationManager?.m_LanguagesContainer?.CurrentLanguage;
        foreach (var (language, face) in languageButtons)
            face.sprite = language == current ? tabSelectedSprite : tabSprite;
    }

    // Start over

    public void StepResetChoice(int delta)
    {
        Click();
        // The remainder of a negative number is negative in C#, so the length is added before the
        // second remainder. From 0 a step of -1 gives -1, then 4, the last choice.
        _resetChoice = ((_resetChoice + delta) % ResetChoices.Length + ResetChoices.Length) % ResetChoices.Length;
        RefreshResetChoice();
    }

    public void AskStartOver()
    {
        Click();
        if (confirmText != null)
        {
            // Tells what becomes of the paintings, and only if the choice has some. Otherwise it
            // is empty and the Trim below removes the line break left over.
            var paintings = ProgressReset.HasPaintings(ResetChoice)
                ? T(deletePaintingsTick is { IsOn: true } ? LocalizationKeys.CornerConfirmPaintingsGo : LocalizationKeys.CornerConfirmPaintingsKept)
                : "";
            var question = ResetChoice == GameType.All
                ? T(LocalizationKeys.CornerConfirmAll)
                : WindowTexts.Format(localizationManager, LocalizationKeys.CornerConfirmGame, GameName(ResetChoice));
            confirmText.text = (question + "\n" + paintings).Trim();
        }
        confirmPanel?.SetActive(true);
    }

    public void CancelStartOver()
    {
        Click();
        confirmPanel?.SetActive(false);
    }

    public void ConfirmStartOver()
    {
        Click();
        confirmPanel?.SetActive(false);
        // The delete flag needs both the tick and paintings in the chosen game. The tick is
        // cleared afterwards, so a following reset does not delete paintings unasked.
        var game = ResetChoice;
        ProgressReset.Reset(run, game, deletePaintingsTick is { IsOn: true } && ProgressReset.HasPaintings(game));
        deletePaintingsTick?.SetWithoutNotify(false);
        if (resetStatusText != null) resetStatusText.text = WindowTexts.Format(localizationManager, LocalizationKeys.CornerStartOverDone, GameName(game));
    }

    /// <summary>
    /// A game without a name key of its own is shown under the text for all games.
    /// </summary>
    public string GameName(GameType game) => T(LocalizationKeys.GameName(game) ?? LocalizationKeys.CornerAllGames);

    private void RefreshResetChoice()
    {
        if (resetGameText != null) resetGameText.text = GameName(ResetChoice);
        if (deletePaintingsTick == null) return;
        // A choice without paintings gets its tick cleared, locked and dimmed, so a tick set for
        // another choice cannot linger unseen.
        var can = ProgressReset.HasPaintings(ResetChoice);
        deletePaintingsTick.interactable = can;
        if (!can) deletePaintingsTick.SetWithoutNotify(false);
        if (deletePaintingsTick.gameObject.GetComponent<CanvasGroup>() is { } group) group.alpha = can ? 1f : 0.4f;
    }

    // Paintings

    public void ExportPaintings()
    {
        Click();
        if (_export != null) return;
        _export = StartCoroutine(Export());
    }

    private IEnumerator Export()
    {
        if (exportButton != null) exportButton.interactable = false;
        if (exportStatusText != null) exportStatusText.text = T(LocalizationKeys.CornerExportBusy);
        // Gives up one frame, so the busy text can be drawn before the first outline is loaded.
        yield return null;

        var folder = Path.Combine(PaintingsExporter.PicturesFolder(), PaintingsExporter.FolderName);
        // One report collects the whole run. Each task is finished before the next starts, so no
        // two tasks write to it at the same time.
        var report = new PaintingsExporter.Report { Folder = folder };
        var data = Application.persistentDataPath;
        // Read once, so the paintings of one run share the same moment even if it passes midnight.
        var day = DateTime.Now;
        var log = Log;
        foreach (var (level, title) in PaintingsExporter.SavedPaintings(run))
        {
            // The outline loads here on the main loop; decoding, drawing and writing run aside.
            var outline = PaintingsExporter.LoadOutline(Resources, level);
            var painting = new PaintingsExporter.Painting(level, title, outline);
            var task = Task.Run(() => PaintingsExporter.ExportOne(painting, folder, data, day, report, log));
            while (!task.IsCompleted) yield return null;
            // Released only after the task is done, because the task still works with the outline
            // until then.
            ResourcesManager.Release(Resources, outline);
        }

        // Set at the very end; while an export runs, this still holds the previous outcome.
        LastExport = report;
        if (exportStatusText != null) exportStatusText.text = ExportSummary(report);
        if (exportButton != null) exportButton.interactable = true;
        _export = null;
    }

    public string ExportSummary(PaintingsExporter.Report report)
    {
        // The first line sums up and each failure adds its own. With 2 written and 1 failed, it
        // names the number 2 and the folder, then the failed title and its reason. With none
        // written and 1 failed, the general failure text comes first. With neither, there was
        // nothing to export.
        var lines = new List<string>();
        var n = report.Written.Count;
        var m = localizationManager;
        if (n == 0 && report.Failed.Count == 0) lines.Add(T(LocalizationKeys.CornerExportNone));
        else if (n > 0) lines.Add(WindowTexts.Format(m, n == 1 ? LocalizationKeys.CornerExportDoneOne : LocalizationKeys.CornerExportDone, n, report.Folder));
        else lines.Add(T(LocalizationKeys.CornerExportFailed));
        foreach (var f in report.Failed)
            lines.Add(WindowTexts.Format(m, LocalizationKeys.CornerExportFailedOne, f.Title, f.Reason));
        return string.Join("\n", lines);
    }

    // Screen

    public void OnKioskChanged(bool on)
    {
        Click();
        if (settings is { } p) p.KioskLock = on;
        // The quit button is shown only while the kiosk lock is on; Refresh keeps the same rule
        // when the corner opens.
        quitButton?.SetActive(on);
    }

    public void OnLargeButtonsChanged(bool on)
    {
        Click();
        if (settings is { } p) p.LargeButtons = on;
    }

    public void Quit()
    {
        Click();
        // The settings' own Quit has priority; the plain application quit serves only when no
        // settings are attached.
        if (settings is { } p) p.Quit();
        else Application.Quit();
    }

    // Privacy

    public void ClearPlayLog()
    {
        Click();
        // The done text appears only if clearing succeeded; otherwise the line is emptied, so an
        // earlier success does not stay on show.
        var ok = run.AnalyticsManager.ClearRecordedEvents();
        if (privacyStatusText != null) privacyStatusText.text = ok ? T(LocalizationKeys.CornerClearAnalyticsDone) : "";
    }

    /// <summary>
    /// A coroutine that stops with the window never reaches its last lines. Without this the export
    /// button would stay locked and _export would block an export at the next showing.
    /// </summary>
    protected override void OnDisable()
    {
        // An export keeps its files; only the status line of a closed corner is lost.
        if (_export != null && exportButton != null) exportButton.interactable = true;
        _export = null;
    }

    private string T(string key) => WindowTexts.Get(localizationManager, key);

    private void Click() => soundsManager?.PlaySound(SoundsTitles.MenuBtnClick, false, 1f, false);
}
