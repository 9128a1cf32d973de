namespace Playroom.Engine;

/// <summary>
/// Where the game keeps things: built assets beside the program, saved data and preferences
/// in the user's XDG folders, or all of it under one folder given with --data-dir.
/// </summary>
public sealed record EnginePaths(string DataDir, string ConfigDir, string AssetsDir)
{
    public const string AppFolder = "Playroom";

    public string LogFile => Path.Combine(DataDir, "playroom.log");

    public static string DefaultAssetsDir => Path.Combine(AppContext.BaseDirectory, "assets");

    public static EnginePaths ForUser(string? dataDirOverride = null, string? assetsDir = null)
    {
        assetsDir ??= DefaultAssetsDir;
        if (!string.IsNullOrEmpty(dataDirOverride))
        {
            var dir = Path.GetFullPath(dataDirOverride);
            return new EnginePaths(dir, dir, assetsDir);
        }
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var data = Xdg("XDG_DATA_HOME", Path.Combine(home, ".local", "share"));
        var config = Xdg("XDG_CONFIG_HOME", Path.Combine(home, ".config"));
        return new EnginePaths(Path.Combine(data, AppFolder), Path.Combine(config, AppFolder), assetsDir);
    }

    /// <summary>Everything under one folder: what tests and --data-dir use.</summary>
    public static EnginePaths Under(string dir, string? assetsDir = null) =>
        new(Path.GetFullPath(dir), Path.GetFullPath(dir), assetsDir ?? DefaultAssetsDir);

    private static string Xdg(string variable, string fallback)
    {
        var v = Environment.GetEnvironmentVariable(variable);
        // The XDG rules ignore relative paths.
        return !string.IsNullOrEmpty(v) && Path.IsPathRooted(v) ? v : fallback;
    }
}
