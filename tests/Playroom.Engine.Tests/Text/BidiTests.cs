/*
 * Checks how a line mixing right-to-left and left-to-right runs is reordered for drawing, and how
 * its overall direction is chosen. Both theories are tables fed straight to static Bidi methods,
 * so no scene or host is needed. In the first, the digits of a number keep their order even inside
 * a reversed line.
 */
namespace Playroom.Tests.Localization;

/// <summary>The reading order of one line, as drawn left to right.</summary>
public class BidiTests
{
    // لعبة "game", أحسنت "well done", العربية "Arabic"; VisualOrder spells each run as drawn.
    [Theory]
    [InlineData("Hello world", false, "Hello world")]
    [InlineData("لعبة", false, "ةبعل")]
    [InlineData("أحسنت!", false, "!تنسحأ")]
    [InlineData("لعبة 12", false, "12 ةبعل")]
    [InlineData("سعر 3.5 و 50%", false, "50% و 3.5 رعس")]
    [InlineData("3 + 4 =", true, "= 4 + 3")]
    [InlineData("3 + 4 =", false, "3 + 4 =")]
    [InlineData("العربية Français", false, "Français ةيبرعلا")]
    [InlineData("Say لعبة now", false, "Say ةبعل now")]
    [InlineData("Hello!", true, "!Hello")]
    [InlineData("Level 12", true, "Level 12")]
    [InlineData("\u200F3 + 4 =", false, "= 4 + 3\u200F")]
    public void Runs_take_their_reading_order_and_numbers_stay_left_to_right(string text, bool rightToLeft, string drawn) =>
        Assert.Equal(drawn, Bidi.VisualOrder(text, rightToLeft));

    /// <summary>
    /// The flag can only force right-to-left. With it off the first letter decides and digits are
    /// passed over: "12 لعبة" is right-to-left, "12 + 3" is not.
    /// </summary>
    [Theory]
    [InlineData("Level 3", false, false)]
    [InlineData("لعبة", false, true)]
    [InlineData("12 لعبة", false, true)]
    [InlineData("12 + 3", false, false)]
    [InlineData("Level 3", true, true)]
    public void The_paragraph_direction_comes_from_the_flag_or_the_first_letter(string text, bool flag, bool rightToLeft) =>
        Assert.Equal(rightToLeft, Bidi.ParagraphIsRightToLeft(text, flag));
}
