namespace Playroom.Save;

/// <summary>Remembers, per game, which page of the level screen was open last.</summary>
public sealed class LevelStatusController(PlayerPrefs prefs)
{
    public static readonly string levelKey = "level";

    public void SetLevelsPageIndex(GameType gameType, int level) => prefs.SetInt(Key(gameType), level);

    public int GetLevelsPageIndex(GameType gameType) => prefs.GetInt(Key(gameType), 0);

    private static string Key(GameType gameType) => levelKey + "_" + gameType;
}
