using System.Numerics;
using System.Runtime.InteropServices;
using Playroom.Engine;
using Playroom.Games.Coloring;
using Playroom.Tests.Support;
using static Playroom.Tests.Coloring.ColoringGame;

namespace Playroom.Tests.Reliability;

/// <summary>
/// What is on disk while the child paints, read at a moment when the process could be killed: before
/// the host is disposed, since disposing is the clean close that saves anyway.
/// </summary>
public class PaintingAutosaveTests
{
    private static Color32[] OnDisk(HeadlessHost host, string folder, int level)
    {
        var path = Path.Combine(host.DataDir, folder, level + ".png");
        // Writes already under way finish within milliseconds of a kill too.
        host.Run.ImagesManager.Writes.WaitFor(path);
        Assert.True(File.Exists(path), $"{folder}/{level}.png is not on disk");
        return ImageConversion.LoadPngFile(path, host.Log)!.GetPixels32();
    }

    [Fact]
    public void A_stroke_is_on_disk_as_soon_as_it_ends_without_Next_back_or_a_close()
    {
        using var host = Start();
        var m = Open(host, 2);
        var sheet = Sheet(m);
        TapObject(host, Buttons(m)[3].gameObject);
        PaintPicture(host, sheet, InsideZone(sheet));
        host.Step();

        Assert.Equal(0, Differences(Pixels(sheet._mainPixelData!), OnDisk(host, "Render_18", 2)));
        var icon = Path.Combine(host.DataDir, "Icons_18", "2.png");
        // The icon is written right after the picture, by the same worker.
        host.Run.ImagesManager.Writes.WaitFor(icon);
        Assert.True(File.Exists(icon));

        PaintPage(host, sheet);
        host.Step();
        Assert.Equal(0, Differences(Pixels(sheet._bgPixelData!), OnDisk(host, "BgFolder_18", 2)));
    }

    [Fact]
    public void During_a_long_stroke_the_disk_is_never_more_than_three_seconds_behind()
    {
        using var host = Start();
        var m = Open(host, 1);
        var sheet = Sheet(m);
        var page = sheet._bgPixelData!;
        TapObject(host, Buttons(m)[1].gameObject);

        // One stroke over the page, row after row, never let go: 8 s of new paint.
        var painter = sheet._bgPainter!;
        var path = new List<Vector2>();
        for (var row = 0; row < 12; row++)
        for (var i = 0; i <= 60; i++)
        {
            var x = 30 + (row % 2 == 0 ? i : 60 - i) * (page.TexureWidth - 60) / 60;
            path.Add(ScreenOf(painter, x, 30 + row * 14));
        }
        var time = host.Engine.Time;
        var states = new List<(float Time, ulong Hash)>();
        host.PointerDown(path[0].X, path[0].Y);
        host.Step();
        var start = time.unscaledTime;
        var lags = new List<float>();
        for (var i = 1; i < path.Count && time.unscaledTime - start < 8f; i++)
        {
            host.PointerMove(path[i].X, path[i].Y);
            host.Step();
            states.Add((time.unscaledTime, Hash(page.Pixels)));
            if (i % 30 != 0 || time.unscaledTime - start < PaintingAutosave.Interval + 0.1f) continue;

            var disk = Hash(OnDisk(host, "BgFolder_18", 1));
            var match = states.FindLastIndex(s => s.Hash == disk);
            Assert.True(match >= 0, "the page on disk is none of the states painted");
            lags.Add(time.unscaledTime - states[match].Time);
        }
        Assert.NotNull(painter.TouchPositionProcessor);
        Assert.Same(painter, sheet._paintingStack!.ActivePainter);

        Assert.True(lags.Count >= 8, $"only {lags.Count} samples");
        Assert.All(lags, lag => Assert.InRange(lag, 0f, PaintingAutosave.Interval + HeadlessHost.FrameTime * 1.5f));
        // It really is saving as it goes, not once.
        Assert.True(states.Select(s => s.Hash).Distinct().Count() > 300);
        Assert.Contains(lags, lag => lag > 0.5f);
    }

    private static ulong Hash(Color32[] pixels)
    {
        var h = 14695981039346656037UL;
        foreach (var v in MemoryMarshal.Cast<Color32, ulong>(pixels.AsSpan(0, pixels.Length & ~1)))
            h = (h ^ v) * 1099511628211UL;
        return h;
    }
}
