namespace Playroom.ContentBuilder.Audio;

/// <summary>Every clip name the game plays, and which of them are music tracks.</summary>
public static class SoundNames
{
    public static readonly string[] All =
    {
        "DrawIcon", "JigsawIcon", "MatchIcon", "MixupIcon", "LoadBG", "LoadIcons", "MenuBG", "MatchemBG", "MixupBG",
        "FinalSound", "MenuBtnClick", "PageSwipe", "MatchemStart", "MatchemShow", "MatchemHide",
        "MatchemComplete1", "MatchemComplete2", "MatchemComplete3", "MatchemCorrect1", "MatchemCorrect2", "MatchemCorrect3",
        "MatchemInCorrect1", "MatchemInCorrect2", "MatchemInCorrect3", "MixupCorrect1", "MixupCorrect2", "MixupCorrect3",
        "MixupStart", "MixupCompleted1", "MixupCompleted2", "MixupCompleted3", "mixup 1", "mixup22",
        "JigsawBG", "JigsawComplete1", "JigsawComplete2", "JigsawComplete3", "JigsawStart",
        "JigsawCorrect1", "JigsawCorrect2", "JigsawCorrect3", "Draw1", "Draw2", "Draw3", "Erase", "ChooseColor",
        "DrawBG", "BannerIncorrect",
    };

    /// <summary>Looping tracks: rendered in stereo, quiet, and seamless.</summary>
    public static readonly string[] Music = { "LoadBG", "MenuBG", "MatchemBG", "MixupBG", "JigsawBG", "DrawBG" };

    /// <summary>Effects the game loops (pencil and eraser); seamless, mono.</summary>
    public static readonly string[] Loops = { "Draw1", "Draw2", "Draw3", "Erase" };
}
