using Playroom.Engine;

namespace Playroom;

/// <summary>
/// The level catalogue: one row per game in game-type order (row 0 is Mixup), entry i being
/// level number i + 1.
/// </summary>
public sealed class SOLevelsContainer
{
    public List<Level> levels = new();

    /// <summary>Numbers every row's entries by position; empty entries keep their place.</summary>
    public void OnEnable()
    {
        foreach (var row in levels)
            for (var i = 0; i < row.levels.Count; i++)
                if (row.levels[i] is { } level) level.levelNum = i + 1;
    }

    public List<SOLevel?> GetAllLevels(GameType gameType) => levels[(int)gameType - 1].levels;

    public int GetLevelCount(GameType gameType)
    {
        var row = (int)gameType - 1;
        return row >= 0 && row < levels.Count ? levels[row].levels.Count : 0;
    }

    /// <summary>The resource path of level index <paramref name="lvl"/> (from 0) of a game.</summary>
    public static string LevelPath(GameType gameType, int lvl, bool jig) =>
        jig ? $"{gameType}Levels/{lvl + 1}" : $"{gameType}BG/{lvl + 1}";

    private static Type AssetType(GameType gameType, bool jig) =>
        jig ? typeof(SOJigsaw) : gameType == GameType.Painting ? typeof(SOPainting) : typeof(SOLevel);

    public static SOLevel? GetLevel(GameType gameType, int lvl, bool jig)
    {
        var path = LevelPath(gameType, lvl, jig);
        var level = Named(Resources.Load(path, AssetType(gameType, jig)) as SOLevel, path);
        // An asset loaded by path outside the catalogue still knows its number.
        if (level != null && level.levelNum == 0) level.levelNum = lvl + 1;
        return level;
    }

    public static ResourceRequest GetLevelAsync(GameType gameType, int lvl, bool jig) =>
        Resources.LoadAsync(LevelPath(gameType, lvl, jig), AssetType(gameType, jig));

    private static SOLevel? Named(SOLevel? level, string path)
    {
        if (level != null && level.name.Length == 0)
            level.name = path[(path.LastIndexOf('/') + 1)..];
        return level;
    }
}
