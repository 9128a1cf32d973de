using Playroom.Engine;

namespace Playroom.Parents;

/// <summary>
/// Starting a game over: its completions, the level-screen page it remembers and its first-time
/// hint go back to a fresh install's. Paintings are the Coloring game's and go only when asked.
/// </summary>
public static class ProgressReset
{
    public static readonly GameType[] Games = { GameType.Merge, GameType.PutIn, GameType.Jigsaw, GameType.Painting };

    /// <summary>Resets one game, or every game for <see cref="GameType.All"/>.</summary>
    public static void Reset(GameRun run, GameType game, bool deletePaintings)
    {
        var games = game == GameType.All ? Games : new[] { game };
        foreach (var g in games)
        {
            run.SaveManager.SetString(SaveManager.GetLevelProgressKey((int)g), new string('0', SaveManager.LevelCount));
            run.LevelStatusController.SetLevelsPageIndex(g, 0);
            run.Engine.PlayerPrefs.DeleteKey(g + Const.HintSave);
        }
        if (deletePaintings && games.Contains(GameType.Painting)) DeletePaintings(run);
        run.Engine.Log.Info($"Progress reset: {game}{(deletePaintings ? ", paintings deleted" : "")}");
    }

    /// <summary>True when resetting <paramref name="game"/> can take paintings with it.</summary>
    public static bool HasPaintings(GameType game) => game is GameType.Painting or GameType.All;

    /// <summary>Removes every saved painting, its icon and its page; a file that cannot go is logged and skipped.</summary>
    public static int DeletePaintings(GameRun run)
    {
        // A painting still being written would come back after the delete.
        run.ImagesManager.Writes.WaitForAll();
        var deleted = 0;
        foreach (var folder in new[] { Const.RENDER_PATH, Const.ICONS_PATH, Const.BG_PATH, Const.IMAGES_PATH })
        {
            var dir = Path.Combine(run.Engine.Paths.DataDir, folder);
            if (!Directory.Exists(dir)) continue;
            foreach (var file in Directory.GetFiles(dir, "*.png"))
            {
                try
                {
                    File.Delete(file);
                    deleted++;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    run.Engine.Log.Error($"Painting {file} could not be deleted: {e.Message}");
                }
            }
        }
        return deleted;
    }
}
