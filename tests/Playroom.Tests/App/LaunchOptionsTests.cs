namespace Playroom.Tests.App;

public class LaunchOptionsTests
{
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

    [Theory]
    [InlineData("levels-mixup", GameType.Merge)]
    [InlineData("levels-matchem", GameType.PutIn)]
    [InlineData("levels-jigsaw", GameType.Jigsaw)]
    [InlineData("levels-coloring", GameType.Painting)]
    public void A_screen_names_the_game_whose_level_screen_opens(string screen, GameType game) =>
        Assert.Equal(game, LaunchOptions.Parse(new[] { "--screen", screen }, out _)!.LevelScreen);

    [Theory]
    [InlineData("--level", "coloring")]
    [InlineData("--level", "coloring:0")]
    [InlineData("--level", "mixup:2")]
    [InlineData("--screen", "levels-chess")]
    [InlineData("--size", "100x100")]
    [InlineData("--size", "wide")]
    [InlineData("--frames", "0")]
    [InlineData("--bogus", "")]
    [InlineData("--lang", "C")]
    [InlineData("--lang", "12")]
    [InlineData("--lang", "")]
    public void Rejects_bad_arguments(string flag, string value)
    {
        var args = value.Length == 0 ? new[] { flag } : new[] { flag, value };
        Assert.Null(LaunchOptions.Parse(args, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Theory]
    [InlineData("ar", "ar")]
    [InlineData("pt-br", "pt_BR")]
    [InlineData("fr_FR.UTF-8", "fr_FR")]
    public void Lang_takes_a_language_identifier(string value, string language) =>
        Assert.Equal(language, LaunchOptions.Parse(new[] { "--lang", value }, out _)!.Language);
}
