/*
 * Pins down how the command line becomes launch options. Most tests call LaunchOptions.Parse,
 * which returns the options with a null error, or null options with an error message. The help and
 * version test instead runs the whole command with a handler that records whether the game would
 * have started.
 */
namespace Playroom.Tests.App;

public class LaunchOptionsTests
{
    /// <summary>
    /// The second case passes no arguments and so fixes the defaults: a 1280 by 720 window, not
    /// fullscreen.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--size", "1600x900", "--fullscreen" }, 1600, 900, true)]
    [InlineData(new string[0], 1280, 720, false)]
    public void Parses_window_options(string[] args, int w, int h, bool fullscreen)
    {
        var o = LaunchOptions.Parse(args, out var error);
        Assert.Null(error);
        Assert.Equal((w, h, fullscreen), (o!.Width, o.Height, o.Fullscreen));
    }

    [Theory]
    [InlineData(new[] { "--verbose" }, true)]
    [InlineData(new[] { "--size", "1600x900" }, false)]
    public void Verbose_is_off_unless_asked(string[] args, bool verbose) =>
        Assert.Equal(verbose, LaunchOptions.Parse(args, out _)!.Verbose);

    /// <summary>
    /// The value is a game name, a colon and a level number. The name may start with a capital, and
    /// it is the public name, not the enum's: "coloring:3" gives GameType.Painting and 3.
    /// </summary>
    [Theory]
    [InlineData("coloring:3", GameType.Painting, 3)]
    [InlineData("Jigsaw:12", GameType.Jigsaw, 12)]
    public void A_level_to_open_at_start_names_the_game_and_its_number(string value, GameType game, int number) =>
        Assert.Equal((game, number), LaunchOptions.Parse(new[] { "--level", value }, out _)!.Level);

    [Theory]
    [InlineData(new[] { "--kiosk" }, true)]
    [InlineData(new[] { "--fullscreen", "--verbose" }, false)]
    public void The_kiosk_lock_is_off_unless_asked(string[] args, bool kiosk) =>
        Assert.Equal(kiosk, LaunchOptions.Parse(args, out _)!.Kiosk);

    /// <summary>
    /// Screen names differ from the enum names here too: mixup opens Merge, matchem opens PutIn and
    /// coloring opens Painting.
    /// </summary>
    [Theory]
    [InlineData("levels-mixup", GameType.Merge)]
    [InlineData("levels-matchem", GameType.PutIn)]
    [InlineData("levels-jigsaw", GameType.Jigsaw)]
    [InlineData("levels-coloring", GameType.Painting)]
    public void A_screen_names_the_game_whose_level_screen_opens(string screen, GameType game) =>
        Assert.Equal(game, LaunchOptions.Parse(new[] { "--screen", screen }, out _)!.LevelScreen);

    /// <summary>
    /// The level cases cover a missing number, a number below 1 and a game that --level does not
    /// take, although mixup does have a level screen. The size cases cover one that is too small
    /// and one that is not a size at all.
    /// </summary>
    [Theory]
    [InlineData("--level", "coloring")]
    [InlineData("--level", "coloring:0")]
    [InlineData("--level", "mixup:2")]
    [InlineData("--screen", "levels-chess")]
    [InlineData("--size", "100x100")]
    [InlineData("--size", "wide")]
    [InlineData("--frames", "0")]
    [InlineData("--screen", "levels-nothing")]
    [InlineData("--bogus", "")]
    [InlineData("--lang", "C")]
    [InlineData("--lang", "12")]
    [InlineData("--lang", "")]
    public void Rejects_bad_arguments(string flag, string value)
    {
        // An empty value passes the flag alone, so the last --lang case tests a missing value and
        // --bogus tests an unknown flag.
        var args = value.Length == 0 ? new[] { flag } : new[] { flag, value };
        Assert.Null(LaunchOptions.Parse(args, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void Every_option_reaches_the_launch_options()
    {
        // The size is written with a capital X here, so this also checks that the separator is
        // accepted in either case.
        var o = LaunchOptions.Parse(new[] { "--data-dir", "/tmp/d", "--screenshot", "s.png", "--frames", "7", "--screen", "levels-jigsaw", "--size", "800X600" }, out var error);
        Assert.Null(error);
        Assert.Equal(("/tmp/d", "s.png", 7, "levels-jigsaw", 800, 600), (o!.DataDir, o.ScreenshotPath, o.Frames, o.Screen, o.Width, o.Height));
    }

    // Help and version answer without starting the game and exit 0; a bad argument does neither.
    [Theory]
    [InlineData("--help", 0, "--screenshot <FILE>")]
    [InlineData("--version", 0, ".")]
    [InlineData("--frames=0", 1, "")]
    public void Help_and_version_answer_and_exit_0_without_starting_the_game(string arg, int exit, string printed)
    {
        // Set only by the handler that stands for starting the game, so it must stay false for
        // help, version and a bad argument alike.
        var started = false;
        var output = new StringWriter();
        // Errors go to a writer of their own, so the text checked below is standard output alone.
        var code = LaunchOptions.Command(_ => { started = true; return 0; }).Parse(new[] { arg })
            .Invoke(new System.CommandLine.InvocationConfiguration { Output = output, Error = new StringWriter() });
        Assert.Equal(exit, code);
        Assert.False(started);
        // The empty text expected for --frames=0 is found in any output, so that case rests on the
        // exit code and on started.
        Assert.Contains(printed, output.ToString());
        if (arg == "--help")
            foreach (var option in new[] { "--size", "--fullscreen", "--data-dir", "--frames", "--verbose", "--screen", "--lang" })
                Assert.Contains(option, output.ToString());
    }

    /// <summary>
    /// Identifiers come out as language, underscore, upper-case region: "pt-br" becomes "pt_BR",
    /// and "fr_FR.UTF-8" loses its encoding suffix.
    /// </summary>
    [Theory]
    [InlineData("ar", "ar")]
    [InlineData("pt-br", "pt_BR")]
    [InlineData("fr_FR.UTF-8", "fr_FR")]
    public void Lang_takes_a_language_identifier(string value, string language) =>
        Assert.Equal(language, LaunchOptions.Parse(new[] { "--lang", value }, out _)!.Language);
}
