using System.Collections;
using Playroom.Engine;

namespace Playroom.Windows;

/// <summary>
/// The parents' corner behind the gate: volumes, language, starting a game over, exporting the
/// paintings, the kiosk lock, large buttons and the play log. One page at a time, picked from the
/// tabs on its left. Everything it changes is saved at once.
/// </summary>
public sealed class ParentCornerWindow : Window
{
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

    private int _resetChoice;
    private Coroutine? _export;

    public Page CurrentPage { get; private set; }
    public GameType ResetChoice => ResetChoices[_resetChoice];
    public bool IsExporting => _export != null;

    /// <summary>The outcome of the last export, for whoever wants more than the status line.</summary>
    public PaintingsExporter.Report? LastExport { get; private set; }

    public override void Show(Hashtable? hashtable)
    {
        base.Show(hashtable);
        ShowAlfa();
        _resetChoice = 0;
        confirmPanel?.SetActive(false);
        foreach (var t in new[] { resetStatusText, exportStatusText, privacyStatusText })
            if (t != null) t.text = "";
        Refresh();
        ShowPage(Page.Sound);
    }

    /// <summary>Reads every control's value back from where it is kept.</summary>
    public void Refresh()
    {
        if (Sounds() is { } s)
        {
            musicSlider?.SetValueWithoutNotify(s.MusicVolume);
            soundsSlider?.SetValueWithoutNotify(s.SoundsVolume);
        }
        if (Settings() is { } p)
        {
            kioskTick?.SetWithoutNotify(p.KioskLock);
            largeButtonsTick?.SetWithoutNotify(p.LargeButtons);
            quitButton?.SetActive(p.KioskLock);
        }
        deletePaintingsTick?.SetWithoutNotify(false);
        RefreshResetChoice();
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

    public void OnMusicVolumeChanged(float v) => Sounds()?.ApplyMusicVolume(v);

    public void OnMusicVolumeReleased(float v)
    {
        if (Sounds() is { } s) s.MusicVolume = v;
    }

    public void OnSoundsVolumeChanged(float v) => Sounds()?.ApplySoundsVolume(v);

    /// <summary>Saves the effects volume and plays a click at it, so the level can be heard.</summary>
    public void OnSoundsVolumeReleased(float v)
    {
        if (Sounds() is not { } s) return;
        s.SoundsVolume = v;
        s.PlaySound(SoundsTitles.MenuBtnClick, false, 1f, false);
    }

    // Start over

    public void StepResetChoice(int delta)
    {
        Click();
        _resetChoice = ((_resetChoice + delta) % ResetChoices.Length + ResetChoices.Length) % ResetChoices.Length;
        RefreshResetChoice();
    }

    public void AskStartOver()
    {
        Click();
        if (confirmText != null)
        {
            var paintings = ProgressReset.HasPaintings(ResetChoice)
                ? ParentTexts.Get(deletePaintingsTick is { IsOn: true } ? "parents_reset_confirm_paintings" : "parents_reset_keeps_paintings")
                : "";
            confirmText.text = (ParentTexts.Format("parents_reset_confirm", GameName(ResetChoice)) + "\n" + paintings).Trim();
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
        var game = ResetChoice;
        ProgressReset.Reset(game, deletePaintingsTick is { IsOn: true } && ProgressReset.HasPaintings(game));
        deletePaintingsTick?.SetWithoutNotify(false);
        if (resetStatusText != null) resetStatusText.text = ParentTexts.Format("parents_reset_done", GameName(game));
    }

    public static string GameName(GameType game) => game switch
    {
        GameType.Merge => ParentTexts.Get("game_name_mixup"),
        GameType.PutIn => ParentTexts.Get("game_name_matchem"),
        GameType.Jigsaw => ParentTexts.Get("game_name_jigsaw"),
        GameType.Painting => ParentTexts.Get("game_name_painting"),
        _ => ParentTexts.Get("parents_reset_all"),
    };

    private void RefreshResetChoice()
    {
        if (resetGameText != null) resetGameText.text = GameName(ResetChoice);
        if (deletePaintingsTick == null) return;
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
        if (exportStatusText != null) exportStatusText.text = ParentTexts.Get("parents_export_busy");
        yield return null;

        var folder = Path.Combine(PaintingsExporter.PicturesFolder(), PaintingsExporter.FolderName);
        var report = new PaintingsExporter.Report { Folder = folder };
        var data = Application.persistentDataPath;
        var day = DateTime.Now;
        foreach (var (level, title) in PaintingsExporter.SavedPaintings())
        {
            // The outline loads here on the main loop; decoding, drawing and writing run aside.
            var outline = PaintingsExporter.LoadOutline(level);
            var painting = new PaintingsExporter.Painting(level, title, outline);
            var task = Task.Run(() => PaintingsExporter.ExportOne(painting, folder, data, day, report));
            while (!task.IsCompleted) yield return null;
            ResourcesManager.Release(outline);
        }

        LastExport = report;
        if (exportStatusText != null) exportStatusText.text = ExportSummary(report);
        if (exportButton != null) exportButton.interactable = true;
        _export = null;
    }

    public static string ExportSummary(PaintingsExporter.Report report)
    {
        var lines = new List<string>();
        var n = report.Written.Count;
        if (n == 0 && report.Failed.Count == 0) lines.Add(ParentTexts.Get("parents_export_none"));
        else if (n > 0) lines.Add(ParentTexts.Format(n == 1 ? "parents_export_one" : "parents_export_done", n, report.Folder));
        foreach (var f in report.Failed)
            lines.Add(ParentTexts.Format("parents_export_failed", f.Title, f.Reason));
        return string.Join("\n", lines);
    }

    // Screen

    public void OnKioskChanged(bool on)
    {
        Click();
        if (Settings() is { } p) p.KioskLock = on;
        quitButton?.SetActive(on);
    }

    public void OnLargeButtonsChanged(bool on)
    {
        Click();
        if (Settings() is { } p) p.LargeButtons = on;
    }

    public void Quit()
    {
        Click();
        if (Settings() is { } p) p.Quit();
        else Application.Quit();
    }

    // Privacy

    public void ClearPlayLog()
    {
        Click();
        var ok = AnalyticsManager.ClearRecordedEvents();
        if (privacyStatusText != null) privacyStatusText.text = ok ? ParentTexts.Get("parents_privacy_cleared") : "";
    }

    protected override void OnDisable()
    {
        // An export keeps its files; only the status line of a closed corner is lost.
        if (_export != null && exportButton != null) exportButton.interactable = true;
        _export = null;
    }

    private void Click() => Sounds()?.PlaySound(SoundsTitles.MenuBtnClick, false, 1f, false);

    private SoundsManager? Sounds() => soundsManager ??= GlobalDIHandler.GetItem<SoundsManager>();

    private ParentSettings? Settings() => settings ??= GlobalDIHandler.GetItem<ParentSettings>();
}
