using Playroom.Engine;
using Playroom.Games.Coloring;
using static Playroom.Tests.Coloring.ColoringGame;

namespace Playroom.Tests.Coloring;

/// <summary>A slow machine: every press on Next turns the page, and the palette comes back each time.</summary>
public class LowFrameRateTests
{
    // Steady 5 fps, 5 fps with every other page at 3 fps (a machine whose frames vary), steady 3 fps.
    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 3)]
    [InlineData(3, 3)]
    public void At_five_frames_a_second_every_press_on_Next_turns_the_page_and_brings_the_palette_back(int fps, int otherFps)
    {
        using var host = Start();
        host.FrameSeconds = 1f / fps;
        var m = Open(host, 1);
        var palette = (RectTransform)m.colorContainer!.transform;
        var turned = new List<int>();
        for (var press = 1; press <= 24; press++)
        {
            var level = m.CurrentData!.levelNum;
            host.FrameSeconds = press % 2 == 0 ? 1f / fps : 1f / otherFps;
            // The child presses as soon as Next is back, while the palette may still be sliding in.
            TapObject(host, NextButton(host)!);
            Assert.True(host.RunUntil(() => m.CurrentData?.levelNum != level && NextButton(host) != null, 8f),
                $"press {press} on level {level} did not turn the page");
            turned.Add(m.CurrentData!.levelNum);
            // The palette, with Next on it, has come all the way back where the child can reach it.
            Assert.True(host.RunUntil(() => m.colorContainer.FadeAnimState == ColorContainer.FadeAnimStateFadeNone, 3f),
                $"the palette still slides after press {press}");
            Assert.Equal(ColorContainer.PanelInX, palette.anchoredPosition.X, 3);
            var next = Center(NextButton(host)!);
            Assert.InRange(next.X, 0f, host.Width);
        }
        Assert.Equal(Enumerable.Range(2, 24), turned);
        // Once the last slide has run its time the palette is fully in and nothing slides any more.
        host.Advance(1f);
        Assert.Equal(ColorContainer.PanelInX, palette.anchoredPosition.X, 3);
        Assert.Equal(ColorContainer.FadeAnimStateFadeNone, m.colorContainer.FadeAnimState);
    }

    [Fact]
    public void A_slide_started_while_another_runs_replaces_it_and_is_not_stopped_by_its_end()
    {
        using var host = Start();
        var m = Open(host, 1);
        var palette = m.colorContainer!;
        var panel = (RectTransform)palette.transform;
        host.Advance(1f);
        palette.StartFadeAnimation(false);
        host.Advance(0.3f);
        palette.StartFadeAnimation(true);
        // Well past the end the first slide would have had, and the end of the second.
        host.Advance(1f);
        Assert.Equal(ColorContainer.PanelInX, panel.anchoredPosition.X, 3);
        Assert.Equal(ColorContainer.FadeAnimStateFadeNone, palette.FadeAnimState);
    }
}
