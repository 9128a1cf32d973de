namespace Playroom.Localization;

/// <summary>
/// The keys of the texts the game shows, as the language files spell them (docs/localization.md
/// lists what each one says and where). Texts with "{0}" and "{1}" are formatted by the caller.
/// </summary>
public static class LocalizationKeys
{
    /// <summary>The language's name in that language, for the language choice.</summary>
    public const string LanguageName = "Language.Name";

    public const string LevelCompleteTitle = "LevelComplete.Title";
    public const string LevelCompleteReplay = "LevelComplete.Replay";
    public const string LevelCompleteNext = "LevelComplete.Next";

    public const string GameJigsaw = "Game.Jigsaw";
    public const string GameMixup = "Game.Mixup";
    public const string GameMatchEm = "Game.MatchEm";
    public const string GameColoring = "Game.Coloring";

    public const string GateTitle = "Gate.Title";
    public const string GateInstruction = "Gate.Instruction";

    /// <summary>"{0} + {1} =": the two numbers to add.</summary>
    public const string GateQuestion = "Gate.Question";

    /// <summary>" {0}": the answer shown after the question.</summary>
    public const string GateResult = "Gate.Result";

    public const string CornerTitle = "Corner.Title";
    public const string CornerMusicVolume = "Corner.MusicVolume";
    public const string CornerEffectsVolume = "Corner.EffectsVolume";
    public const string CornerLanguage = "Corner.Language";
    public const string CornerStartOver = "Corner.StartOver";

    /// <summary>"{0}": the game's name (a Game.* text).</summary>
    public const string CornerStartOverGame = "Corner.StartOverGame";

    public const string CornerStartOverAll = "Corner.StartOverAll";

    /// <summary>"{0}": the game's name (a Game.* text).</summary>
    public const string CornerConfirmGame = "Corner.ConfirmGame";

    public const string CornerConfirmAll = "Corner.ConfirmAll";
    public const string CornerAlsoDeletePaintings = "Corner.AlsoDeletePaintings";
    public const string CornerConfirmYes = "Corner.ConfirmYes";
    public const string CornerCancel = "Corner.Cancel";
    public const string CornerExportPaintings = "Corner.ExportPaintings";

    /// <summary>"{0}": how many paintings (more than one), "{1}": the folder.</summary>
    public const string CornerExportDone = "Corner.ExportDone";

    /// <summary>One painting; "{1}": the folder (the count is not in the text).</summary>
    public const string CornerExportDoneOne = "Corner.ExportDoneOne";

    public const string CornerExportNone = "Corner.ExportNone";
    public const string CornerExportFailed = "Corner.ExportFailed";
    public const string CornerKioskLock = "Corner.KioskLock";
    public const string CornerKioskLockHint = "Corner.KioskLockHint";
    public const string CornerLargeButtons = "Corner.LargeButtons";
    public const string CornerQuit = "Corner.Quit";
    public const string CornerPrivacy = "Corner.Privacy";
    public const string CornerClearAnalytics = "Corner.ClearAnalytics";
    public const string CornerClearAnalyticsDone = "Corner.ClearAnalyticsDone";
    public const string CornerReadOnly = "Corner.ReadOnly";
    public const string CornerOn = "Corner.On";
    public const string CornerOff = "Corner.Off";
    public const string CornerBack = "Corner.Back";

    // The corner's pages and the lines around its controls.
    public const string CornerSound = "Corner.Sound";
    public const string CornerPaintings = "Corner.Paintings";
    public const string CornerScreen = "Corner.Screen";
    public const string CornerPrivacyTab = "Corner.PrivacyTab";
    public const string CornerSoundNote = "Corner.SoundNote";
    public const string CornerLanguageNote = "Corner.LanguageNote";
    public const string CornerWhichGame = "Corner.WhichGame";
    public const string CornerAllGames = "Corner.AllGames";
    public const string CornerConfirmPaintingsGo = "Corner.ConfirmPaintingsGo";
    public const string CornerConfirmPaintingsKept = "Corner.ConfirmPaintingsKept";

    /// <summary>"{0}": the game's name (a Game.* text) or the all-games text.</summary>
    public const string CornerStartOverDone = "Corner.StartOverDone";

    public const string CornerExportNote = "Corner.ExportNote";
    public const string CornerExportBusy = "Corner.ExportBusy";

    /// <summary>"{0}": the painting's file name, "{1}": why it could not be written.</summary>
    public const string CornerExportFailedOne = "Corner.ExportFailedOne";

    public const string CornerLargeButtonsHint = "Corner.LargeButtonsHint";

    /// <summary>The name key of a game (1 to 4), or null for any other value.</summary>
    public static string? GameName(GameType game) => game switch
    {
        GameType.Merge => GameMixup,
        GameType.PutIn => GameMatchEm,
        GameType.Jigsaw => GameJigsaw,
        GameType.Painting => GameColoring,
        _ => null,
    };
}
