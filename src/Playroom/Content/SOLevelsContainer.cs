using Playroom.Games.Coloring;
using Playroom.Games.Jigsaw;
using System.Globalization;
using Playroom.Engine;

namespace Playroom.Content;

/// <summary>
/// The level catalogue: one row per game in game-type order (row 0 is Mixup), entry i being
/// level number i + 1.
/// </summary>
public sealed class SOLevelsContainer
{
    /// <summary>Where the built catalogue lives among the data assets.</summary>
    public const string AssetPath = DataAssets.Folder + "/" + nameof(SOLevelsContainer);

    public List<Level> levels = new();

    /// <summary>
    /// The built catalogue with every row's entries loaded and numbered, or an empty catalogue (no rows
    /// with levels) when the content is missing, so that every game simply has no levels.
    /// </summary>
    public static SOLevelsContainer LoadCatalogue(GameRun run)
    {
        var container = run.DataAssets.Load(AssetPath, typeof(SOLevelsContainer)) as SOLevelsContainer;
        if (container == null)
        {
            run.Engine.Log.Warning("The level catalogue " + AssetPath + " is missing; no game has levels.");
            container = new SOLevelsContainer();
        }
        container.ResolveEntries(run.Engine.Resources);
        container.OnEnable();
        return container;
    }

    /// <summary>Loads the entries the built rows name by path, with the same asset types <see cref="GetLevel"/> uses.</summary>
    public void ResolveEntries(Resources resources)
    {
        for (var r = 0; r < levels.Count; r++)
        {
            var row = levels[r];
            if (row.paths.Count == 0) continue;
            var game = (GameType)(r + 1);
            row.levels = row.paths.Select(p => string.IsNullOrWhiteSpace(p)
                ? null
                : Named(resources.Load(p, AssetType(game, false)) as SOLevel, p)).ToList();
        }
    }

    /// <summary>Numbers every row's entries by position; empty entries keep their place.</summary>
    public void OnEnable()
    {
        foreach (var row in levels)
            for (var i = 0; i < row.levels.Count; i++)
                if (row.levels[i] is { } level) level.levelNum = i + 1;
    }

    public List<SOLevel?> GetAllLevels(GameType gameType)
    {
        var row = (int)gameType - 1;
        // A catalogue built without a game's row gives that game no levels rather than failing.
        while (levels.Count <= row) levels.Add(new Level { GameType = (GameType)(levels.Count + 1) });
        return levels[row].levels;
    }

    public int GetLevelCount(GameType gameType)
    {
        var row = (int)gameType - 1;
        return row >= 0 && row < levels.Count ? levels[row].levels.Count : 0;
    }

    /// <summary>Authoring: fills the Coloring row with every level asset under "PaintingBG", by number.</summary>
    public void UpdateList(GameEngine engine)
    {
        var dir = Path.Combine(engine.Paths.AssetsDir, "PaintingBG");
        var numbers = Directory.Exists(dir)
            ? Directory.EnumerateFiles(dir, "*.json")
                .Select(f => int.TryParse(Path.GetFileNameWithoutExtension(f), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : -1)
                .Where(n => n > 0).Order().ToList()
            : new List<int>();
        GetAllLevels(GameType.Painting);
        var row = levels[(int)GameType.Painting - 1];
        row.GameType = GameType.Painting;
        row.paths = numbers.Select(n => (string?)("PaintingBG/" + n.ToString(CultureInfo.InvariantCulture))).ToList();
        row.levels = row.paths.Select(p => Named(engine.Resources.Load(p!, typeof(SOPainting)) as SOLevel, p!)).ToList();
    }

    /// <summary>The resource path of level index <paramref name="lvl"/> (from 0) of a game.</summary>
    public static string LevelPath(GameType gameType, int lvl, bool jig) =>
        jig ? $"{gameType}Levels/{lvl + 1}" : $"{gameType}BG/{lvl + 1}";

    private static Type AssetType(GameType gameType, bool jig) =>
        jig ? typeof(SOJigsaw) : gameType == GameType.Painting ? typeof(SOPainting) : typeof(SOLevel);

    public static SOLevel? GetLevel(Resources resources, GameType gameType, int lvl, bool jig)
    {
        var path = LevelPath(gameType, lvl, jig);
        return Numbered(Named(resources.Load(path, AssetType(gameType, jig)) as SOLevel, path), lvl);
    }

    public static ResourceRequest GetLevelAsync(Resources resources, GameType gameType, int lvl, bool jig) =>
        resources.LoadAsync(LevelPath(gameType, lvl, jig), AssetType(gameType, jig));

    /// <summary>The entry a finished <see cref="GetLevelAsync"/> request holds, named after its path.</summary>
    public static SOLevel? FromRequest(ResourceRequest request, int lvl) =>
        Numbered(Named(request.asset as SOLevel, request.path), lvl);

    private static SOLevel? Named(SOLevel? level, string path)
    {
        if (level != null && level.name.Length == 0)
            level.name = path[(path.LastIndexOf('/') + 1)..];
        return level;
    }

    // The number in the path is the position in the row, so an asset loaded before the catalogue
    // (the Jigsaw level asset has no row of its own) still knows its number.
    private static SOLevel? Numbered(SOLevel? level, int lvl)
    {
        if (level != null && level.levelNum == 0) level.levelNum = lvl + 1;
        return level;
    }
}
