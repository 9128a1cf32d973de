/*
 * Holds clip names as string fields and gathers their values into one list by reflection. A value
 * serves as a lookup key: SoundsManager compares it, case included, with the names of its cached
 * clips, then tries to load "Sounds/" plus that value. A public static string field added here
 * joins the list with no further edit.
 */
namespace Playroom.Audio;

/// <summary>Clip names: the name of each clip in the sound container and its file under "Sounds/".</summary>
public static class SoundsTitles
{
    /// <summary>
    /// The value, not the field's name, is what a lookup uses, so changing it needs a clip of the
    /// same new name.
    /// </summary>
    public static readonly string DrawIcon = "DrawIcon";
    public static readonly string JigsawIcon = "JigsawIcon";
    public static readonly string MatchIcon = "MatchIcon";
    public static readonly string MixupIcon = "MixupIcon";
    public static readonly string LoadBG = "LoadBG";
    public static readonly string LoadIcons = "LoadIcons";
    public static readonly string MenuBG = "MenuBG";
    public static readonly string MatchemBG = "MatchemBG";
    public static readonly string MixupBG = "MixupBG";
    public static readonly string FinalSound = "FinalSound";
    public static readonly string MenuBtnClick = "MenuBtnClick";
    public static readonly string PageSwipe = "PageSwipe";
    public static readonly string MatchemStart = "MatchemStart";
    public static readonly string MatchemShow = "MatchemShow";
    public static readonly string MatchemHide = "MatchemHide";
    /// <summary>
    /// Numbered threes like this one fit the three alternatives SoundChanger.ChooseSound rotates
    /// through.
    /// </summary>
    public static readonly string MatchemComplete1 = "MatchemComplete1";
    public static readonly string MatchemComplete2 = "MatchemComplete2";
    public static readonly string MatchemComplete3 = "MatchemComplete3";
    public static readonly string MatchemCorrect1 = "MatchemCorrect1";
    public static readonly string MatchemCorrect2 = "MatchemCorrect2";
    public static readonly string MatchemCorrect3 = "MatchemCorrect3";
    /// <summary>
    /// Spelled with a capital C inside, unlike BannerIncorrect; the ordinal comparison treats the
    /// two spellings as different names.
    /// </summary>
    public static readonly string MatchemInCorrect1 = "MatchemInCorrect1";
    public static readonly string MatchemInCorrect2 = "MatchemInCorrect2";
    public static readonly string MatchemInCorrect3 = "MatchemInCorrect3";
    public static readonly string MixupCorrect1 = "MixupCorrect1";
    public static readonly string MixupCorrect2 = "MixupCorrect2";
    public static readonly string MixupCorrect3 = "MixupCorrect3";
    public static readonly string MixupStart = "MixupStart";
    public static readonly string MixupCompleted1 = "MixupCompleted1";
    public static readonly string MixupCompleted2 = "MixupCompleted2";
    public static readonly string MixupCompleted3 = "MixupCompleted3";
    /// <summary>
    /// Distinct from MixupCompleted1, and the value differs from the field's name: the load path
    /// becomes "Sounds/mixup 1", space included.
    /// </summary>
    public static readonly string MixupComplete1 = "mixup 1";
    public static readonly string MixupComplete2 = "mixup22";
    public static readonly string JigsawBG = "JigsawBG";
    public static readonly string JigsawComplete1 = "JigsawComplete1";
    public static readonly string JigsawComplete2 = "JigsawComplete2";
    public static readonly string JigsawComplete3 = "JigsawComplete3";
    public static readonly string JigsawStart = "JigsawStart";
    public static readonly string JigsawCorrect1 = "JigsawCorrect1";
    public static readonly string JigsawCorrect2 = "JigsawCorrect2";
    public static readonly string JigsawCorrect3 = "JigsawCorrect3";
    public static readonly string Draw1 = "Draw1";
    public static readonly string Draw2 = "Draw2";
    public static readonly string Draw3 = "Draw3";
    public static readonly string Erase = "Erase";
    public static readonly string ChooseColor = "ChooseColor";
    public static readonly string DrawBG = "DrawBG";
    /// <summary>
    /// Keep new names above All: static initializers run in textual order, so a field declared
    /// below it would still be null when All reads it.
    /// </summary>
    public static readonly string BannerIncorrect = "BannerIncorrect";

    /// <summary>Every clip name, in declaration order.</summary>
    public static IReadOnlyList<string> All { get; } = typeof(SoundsTitles)
        .GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
        .Where(f => f.FieldType == typeof(string))
        .Select(f => (string)f.GetValue(null)!)
        .ToArray();
}
