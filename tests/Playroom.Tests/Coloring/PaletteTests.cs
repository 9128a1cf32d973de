/*
 * Covers the palette in two ways. PaletteTests builds a bare panel with a grid in an otherwise
 * empty scene and checks the cell size and panel scale for given screen sizes. PaletteChoiceTests
 * starts the whole game, opens a Coloring level and taps real buttons, then compares sounds,
 * button scales, the highlight's position and the painter's state. Those values change over time,
 * so the tests advance the host between a tap and a reading, and take sound counts as a baseline
 * just before the action they judge.
 */
using System.Numerics;
using Playroom.Engine;
using Playroom.Games.Coloring;
using Playroom.Tests.Support;
using static Playroom.Tests.Coloring.ColoringGame;

namespace Playroom.Tests.Coloring;

/// <summary>The palette's layout for the screen.</summary>
public class PaletteTests
{
    /// <summary>
    /// Eleven colours in four columns need three rows, and one more cell for the eraser still fits
    /// the third. The cell sizes below rest on that row count.
    /// </summary>
    private static readonly List<Color> Eleven = Enumerable.Range(0, 11).Select(i => new Color(i / 11f, 0.5f, 0.2f, 1f)).ToList();

    /// <summary>A palette panel with a grid of the given height, 11 colours and four columns.</summary>
    private static (HeadlessHost host, ColorContainer palette) Panel(int width, int height, float gridHeight)
    {
        // Assigned inside the scene callback, which has to run before WithScene returns for the
        // result below to be non-null.
        ColorContainer? palette = null;
        var host = HeadlessHost.WithScene(scene =>
        {
            var canvas = UIObject.Create("Canvas");
            canvas.AddComponent<Canvas>();
            var panel = UIObject.Create("Palette", canvas.Transform);
            var grid = UIObject.Create("Grid", panel.Transform);
            grid.RectTransform()!.sizeDelta = new Vector2(600, gridHeight);
            var layout = grid.AddComponent(new GridLayoutGroup
            {
                constraint = GridLayoutGroup.GridConstraint.FixedColumnCount,
                constraintCount = 4,
            });
            palette = panel.AddComponent(new ColorContainer { layoutGroup = layout });
            scene.AddRoot(canvas);
        }, width, height);
        host.Step();
        return (host, palette!);
    }

    /// <summary>
    /// With three rows, a height of 420 gives (420 - 2) / 3, about 139.3. A height of 480 would
    /// give about 159.3 by the same sum, but the cell stops at its upper bound of 158. On the wide
    /// screen 5 % comes off at each end, 480 - 48 = 432, and a third of that is 144.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 480f, 158f)]
    [InlineData(1280, 720, 420f, 418f / 3f)]
    // 2.37 : 1 and wider: 5 % margins top and bottom, no upper bound.
    [InlineData(2560, 1080, 480f, 144f)]
    public void Cells_fit_the_grid_height(int width, int height, float gridHeight, float cell)
    {
        var (host, palette) = Panel(width, height, gridHeight);
        using var _ = host;
        palette.Initialize(Eleven);
        Assert.Equal(cell, palette.layoutGroup!.cellSize.X, 3);
        Assert.Equal(cell, palette.layoutGroup.cellSize.Y, 3);
    }

    /// <summary>
    /// 1024 x 768 is 1.33 : 1, below 1.5, and gets 0.82; 1280 x 720 is 1.78 : 1 and keeps full
    /// size. Initialize is not called here, so the scale must be set without waiting for colours.
    /// </summary>
    [Theory]
    [InlineData(1024, 768, 0.82f)]
    [InlineData(1280, 720, 1f)]
    public void The_panel_shrinks_on_screens_narrower_than_3_to_2(int width, int height, float scale)
    {
        var (host, palette) = Panel(width, height, 480f);
        using var _ = host;
        Assert.Equal(scale, palette.transform.localScale.X, 3);
        Assert.Equal(scale, palette.transform.localScale.Y, 3);
    }
}

/// <summary>Choosing colours on the palette in the whole game.</summary>
public class PaletteChoiceTests
{
    [Fact]
    public void Tapping_the_chosen_colour_again_changes_nothing()
    {
        using var host = Start();
        var m = Open(host, 1);
        var button = Buttons(m)[3];
        TapObject(host, button.gameObject);
        // Short enough that the button is still growing when its scale is read. The later check
        // for a larger scale depends on this: after a full second the tween would be over and the
        // scale could rise no further.
        host.Advance(0.3f);
        var sounds = ChooseColorSounds(host);
        var scale = button.transform.localScale;
        var highlight = m.colorContainer!.colorBg!.rectTransform!.anchoredPosition;
        Assert.Equal(m.CurrentData!.Colors[3], m.colorContainer.Color);

        TapObject(host, button.gameObject);
        host.Advance(0.3f);

        Assert.Equal(sounds, ChooseColorSounds(host));
        Assert.True(button.transform.localScale.X > scale.X, "the grow tween was restarted or stopped");
        Assert.Equal(highlight, m.colorContainer.colorBg.rectTransform.anchoredPosition);
        Assert.Equal(m.CurrentData.Colors[3], m.colorContainer.Color);
    }

    /// <summary>
    /// Choosing the eraser moves the highlight and sets the colour to white, but leaves the last
    /// real colour at its enlarged scale of 1.05 while the eraser stays at 1.
    /// </summary>
    [Fact]
    public void The_eraser_keeps_the_previous_colour_enlarged_and_erases_with_its_own_sound()
    {
        using var host = Start();
        var m = Open(host, 1);
        var sheet = Sheet(m);
        var colour = Buttons(m)[2];
        var eraser = Buttons(m)[^1];
        Assert.IsType<TopElement>(eraser);
        // The spot lies deep inside one zone, so the short drag stays clear of outlines and
        // neighbouring zones, and the same drag can later be repeated as an erasing stroke.
        var at = InsideZone(sheet);
        var white = sheet._mainPixelData!.GetPixel(at.x, at.y);
        Assert.Equal(new Color32(255, 255, 255, 255), white);

        TapObject(host, colour.gameObject);
        PaintPicture(host, sheet, at);
        Assert.NotEqual(white, sheet._mainPixelData.GetPixel(at.x, at.y));
        // A full second lets the grow tween finish, so the exact scales can be compared below.
        host.Advance(1f);
        TapObject(host, eraser.gameObject);
        host.Advance(1f);

        Assert.Equal(1.05f, colour.transform.localScale.X, 3);
        Assert.Equal(1f, eraser.transform.localScale.X, 3);
        var eraserPlace = ((RectTransform)eraser.transform).anchoredPosition;
        Assert.Equal(eraserPlace, m.colorContainer!.colorBg!.rectTransform!.anchoredPosition);
        Assert.Equal(Color.white, m.colorContainer.Color);
        Assert.True(sheet._painter!.IsInEraserMode);

        // Holds the number of erase sounds played so far. Taking it after the eraser was chosen
        // means that only the stroke itself can raise it.
        var draws = host.Fake.Audio.Played.Count(p => p.Clip == SoundsTitles.Erase);
        PaintPicture(host, sheet, at);
        // The soft brush's strongest pixel is not quite opaque: white comes back to within a step.
        Assert.True(PaintingCompletionChecker.GetLuminance(sheet._mainPixelData.GetPixel(at.x, at.y)) > 253f);
        Assert.True(host.Fake.Audio.Played.Count(p => p.Clip == SoundsTitles.Erase) > draws, "no eraser sound");
    }

    /// <summary>
    /// A repeated tap on the chosen colour is ignored, so a choice carried over to the next level
    /// could leave the child tapping a colour with no effect. Both the palette's colour and the new
    /// sheet's painter must therefore start empty.
    /// </summary>
    [Fact]
    public void A_new_level_clears_the_choice_so_the_same_colour_can_be_chosen_again()
    {
        using var host = Start();
        var m = Open(host, 4);
        TapObject(host, Buttons(m)[1].gameObject);
        Next(host, m, 5);
        Assert.Null(m.colorContainer!.Color);
        Assert.False(Sheet(m)._painter!.HasColor);

        // Counted after the page turn, so the one extra sound can only come from the tap that
        // follows.
        var sounds = ChooseColorSounds(host);
        TapObject(host, Buttons(m)[1].gameObject);
        Assert.Equal(sounds + 1, ChooseColorSounds(host));
        Assert.True(Sheet(m)._painter!.HasColor);
    }
}
