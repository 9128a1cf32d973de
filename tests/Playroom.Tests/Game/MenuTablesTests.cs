/*
 * Checks the MenuAnimation lookups between menu button positions, game numbers and analytics
 * names, including what they answer for values outside the tables.
 */
namespace Playroom.Tests.Game;

public class MenuTablesTests
{
    [Theory]
    [InlineData(0, 2, "matchem")]
    [InlineData(1, 1, "mixup")]
    [InlineData(2, 3, "jigsaw")]
    [InlineData(3, 4, "painting")]
    [InlineData(-1, 0, "none")]
    [InlineData(4, 0, "none")]
    public void Buttons_map_to_games_and_back(int button, int game, string eventName)
    {
        Assert.Equal(game, MenuAnimation.GetGameIndexByButtonIndex(button));
        Assert.Equal(eventName, MenuAnimation.GetGameNameAsEventParam(game));
        // Buttons outside 0 to 3 give game 0, which has no button, so the way back yields -1 and
        // not the number put in: button 4 becomes 0, then -1.
        Assert.Equal(game == 0 ? -1 : button, MenuAnimation.GetGameOrderedIndex(game));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(-3)]
    public void Unknown_games_have_no_button_and_no_name(int game)
    {
        Assert.Equal(-1, MenuAnimation.GetGameOrderedIndex(game));
        Assert.Equal("none", MenuAnimation.GetGameNameAsEventParam(game));
    }
}
