using System.Globalization;

namespace Playroom.App;

/// <summary>What the command line asks for: window size, fullscreen, data folder, a screenshot run.</summary>
public sealed record LaunchOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    public string? DataDir { get; init; }
    public string? ScreenshotPath { get; init; }
    public int Frames { get; init; } = 120;

    /// <summary>Turns the kiosk lock on (and saves it): fullscreen, and only the parents' corner can quit.</summary>
    public bool Kiosk { get; init; }

    /// <summary>Writes the trace lines (debug level) to the console and the log file too.</summary>
    public bool Verbose { get; init; }

    /// <summary>A level screen the game opens straight after start-up ("levels-jigsaw", "levels-coloring", ...).</summary>
    public string? Screen { get; init; }

    /// <summary>A level opened straight after the loading screen, as its icon would open it (--level coloring:3).</summary>
    public (GameType Game, int Number)? Level { get; init; }

    /// <summary>The game whose level screen <see cref="Screen"/> names.</summary>
    public GameType? LevelScreen => Screen == null ? null : GameOfScreen(Screen);

    public static GameType? GameOfScreen(string screen) => screen switch
    {
        "levels-mixup" => GameType.Merge,
        "levels-matchem" => GameType.PutIn,
        "levels-jigsaw" => GameType.Jigsaw,
        "levels-coloring" => GameType.Painting,
        _ => null,
    };

    /// <summary>The language for this run ("ar", "pt_BR"), over the device's and the saved choice.</summary>
    public string? Language { get; init; }

    public const string Usage =
        "usage: Playroom [--size WxH] [--fullscreen] [--kiosk] [--data-dir DIR] [--screenshot FILE] [--frames N] [--verbose] [--lang CODE] [--screen levels-mixup|levels-matchem|levels-jigsaw|levels-coloring] [--level jigsaw:N|coloring:N]";

    /// <summary>Parses the arguments, or returns null with the reason in <paramref name="error"/>.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var o = new LaunchOptions();
        for (var i = 0; i < args.Count; i++)
        {
            string Next()
            {
                if (i + 1 >= args.Count) throw new FormatException($"{args[i]} needs a value");
                return args[++i];
            }

            try
            {
                switch (args[i])
                {
                    case "--size":
                        var parts = Next().ToLowerInvariant().Split('x');
                        if (parts.Length != 2
                            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
                            || w < 320 || h < 240 || w > 16384 || h > 16384)
                            throw new FormatException("--size takes WIDTHxHEIGHT, at least 320x240");
                        o = o with { Width = w, Height = h };
                        break;
                    case "--fullscreen":
                        o = o with { Fullscreen = true };
                        break;
                    case "--kiosk":
                        o = o with { Kiosk = true };
                        break;
                    case "--verbose":
                        o = o with { Verbose = true };
                        break;
                    case "--screen":
                        var screen = Next();
                        if (GameOfScreen(screen) == null) throw new FormatException($"unknown screen '{screen}'");
                        o = o with { Screen = screen };
                        break;
                    case "--level":
                        var level = Next().ToLowerInvariant().Split(':');
                        GameType? game = level[0] switch { "jigsaw" => GameType.Jigsaw, "coloring" => GameType.Painting, _ => null };
                        if (level.Length != 2 || game == null
                            || !int.TryParse(level[1], NumberStyles.None, CultureInfo.InvariantCulture, out var number) || number < 1)
                            throw new FormatException("--level takes jigsaw:N or coloring:N, N from 1");
                        o = o with { Level = (game.Value, number) };
                        break;
                    case "--lang":
                        var language = DeviceLocale.Identifier(Next());
                        if (language.Length == 0) throw new FormatException("--lang takes a language code such as fr, ar or pt_BR");
                        o = o with { Language = language };
                        break;
                    case "--data-dir":
                        o = o with { DataDir = Next() };
                        break;
                    case "--screenshot":
                        o = o with { ScreenshotPath = Next() };
                        break;
                    case "--frames":
                        if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                            throw new FormatException("--frames takes a positive whole number");
                        o = o with { Frames = n };
                        break;
                    default:
                        throw new FormatException($"unknown argument '{args[i]}'");
                }
            }
            catch (FormatException e)
            {
                error = e.Message;
                return null;
            }
        }
        return o;
    }
}
