using Playroom.Engine;

namespace Playroom.Save;

/// <summary>Remembers, per game, which page of the level screen was open last.</summary>
public static class LevelStatusController
{
    public static readonly string levelKey = "level";

    public static void SetLevelsPageIndex(GameType gameType, int level) => PlayerPrefs.SetInt(Key(gameType), level);

    public static int GetLevelsPageIndex(GameType gameType) => PlayerPrefs.GetInt(Key(gameType), 0);

    private static string Key(GameType gameType) => levelKey + "_" + gameType;
}
