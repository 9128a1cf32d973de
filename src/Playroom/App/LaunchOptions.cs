using System.CommandLine;
using System.CommandLine.Parsing;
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

    /// <summary>One row an option: the option as the parser and the help see it, and what its value sets.</summary>
    private readonly record struct Row(Option Option, Func<ParseResult, LaunchOptions, LaunchOptions> Apply);

    /// <summary>Every option, in the order the help lists them. A new option is one more row.</summary>
    private static Row[] Rows()
    {
        var size = new Option<(int W, int H)?>("--size")
        {
            Description = "Window size in pixels (default 1280x720, at least 320x240).",
            HelpName = "WxH",
            CustomParser = ParseSize,
        };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start fullscreen (F11 toggles)." };
        var kiosk = new Option<bool>("--kiosk") { Description = "Turn the kiosk lock on, for this and later runs: fullscreen, and only the parents' corner can quit." };
        var dataDir = new Option<string?>("--data-dir") { Description = "Keep saved data, preferences and the log under DIR.", HelpName = "DIR" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write what the window shows after --frames frames as a PNG and exit.", HelpName = "FILE" };
        var frames = new Option<int?>("--frames") { Description = "Frames before the screenshot (default 120).", HelpName = "N" };
        frames.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<int?>() is < 1) r.AddError("--frames takes a positive whole number");
        });
        var verbose = new Option<bool>("--verbose") { Description = "Also write the trace lines (debug level) to the console and the log." };
        var screen = new Option<string?>("--screen")
        {
            Description = "Open a game's level screen straight after start-up: levels-mixup, levels-matchem, levels-jigsaw or levels-coloring.",
            HelpName = "SCREEN",
        };
        screen.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string?>() is { } s && GameOfScreen(s) == null) r.AddError($"unknown screen '{s}'");
        });
        var lang = new Option<string?>("--lang")
        {
            Description = "Play in that language (fr, ar, pt_BR, ...), over the device's and the saved choice.",
            HelpName = "CODE",
            CustomParser = r =>
            {
                var language = DeviceLocale.Identifier(r.Tokens.Count == 1 ? r.Tokens[0].Value : "");
                if (language.Length == 0) r.AddError("--lang takes a language code such as fr, ar or pt_BR");
                return language.Length == 0 ? null : language;
            },
        };
        var level = new Option<(GameType Game, int Number)?>("--level")
        {
            Description = "Open a level straight after the loading screen, as its icon would: jigsaw:N or coloring:N.",
            HelpName = "GAME:N",
            CustomParser = ParseLevel,
        };
        return
        [
            new(size, (r, o) => r.GetValue(size) is { } s ? o with { Width = s.W, Height = s.H } : o),
            new(fullscreen, (r, o) => o with { Fullscreen = r.GetValue(fullscreen) }),
            new(kiosk, (r, o) => o with { Kiosk = r.GetValue(kiosk) }),
            new(dataDir, (r, o) => o with { DataDir = r.GetValue(dataDir) }),
            new(screenshot, (r, o) => o with { ScreenshotPath = r.GetValue(screenshot) }),
            new(frames, (r, o) => r.GetValue(frames) is { } n ? o with { Frames = n } : o),
            new(verbose, (r, o) => o with { Verbose = r.GetValue(verbose) }),
            new(screen, (r, o) => o with { Screen = r.GetValue(screen) }),
            new(lang, (r, o) => o with { Language = r.GetValue(lang) }),
            new(level, (r, o) => r.GetValue(level) is { } l ? o with { Level = l } : o),
        ];
    }

    private static (GameType Game, int Number)? ParseLevel(ArgumentResult r)
    {
        var parts = r.Tokens.Count == 1 ? r.Tokens[0].Value.ToLowerInvariant().Split(':') : [];
        GameType? game = parts.Length == 2 ? parts[0] switch { "jigsaw" => GameType.Jigsaw, "coloring" => GameType.Painting, _ => null } : null;
        if (game != null && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var number) && number >= 1)
            return (game.Value, number);
        r.AddError("--level takes jigsaw:N or coloring:N, N from 1");
        return null;
    }

    private static (int W, int H)? ParseSize(ArgumentResult r)
    {
        var parts = r.Tokens.Count == 1 ? r.Tokens[0].Value.ToLowerInvariant().Split('x') : [];
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w >= 320 && h >= 240 && w <= 16384 && h <= 16384)
            return (w, h);
        r.AddError("--size takes WIDTHxHEIGHT, at least 320x240");
        return null;
    }

    /// <summary>The program's command line; <paramref name="run"/> starts the game with what it asked for.</summary>
    public static RootCommand Command(Func<LaunchOptions, int> run)
    {
        var rows = Rows();
        var root = new RootCommand("Playroom: Jigsaw, Mixup, Match'Em and Coloring for children aged 2 to 6.");
        foreach (var row in rows) root.Options.Add(row.Option);
        root.SetAction(result => run(From(result, rows)));
        return root;
    }

    /// <summary>Parses the arguments, or returns null with the reason in <paramref name="error"/>.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var rows = Rows();
        var root = new RootCommand();
        foreach (var row in rows) root.Options.Add(row.Option);
        var result = root.Parse(args.ToArray());
        error = result.Errors.Count == 0 ? null : string.Join("; ", result.Errors.Select(e => e.Message));
        return error == null ? From(result, rows) : null;
    }

    private static LaunchOptions From(ParseResult result, Row[] rows) =>
        rows.Aggregate(new LaunchOptions(), (o, row) => row.Apply(result, o));
}
