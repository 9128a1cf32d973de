using System.Numerics;
using Playroom.Engine;
using Playroom.Games.Coloring;
using Playroom.Tests.Support;

namespace Playroom.Tests.Coloring;

/// <summary>The whole game, driven into the Coloring screen, with the real content and helpers to paint on it.</summary>
internal static class ColoringGame
{
    public static HeadlessHost Start(string? dataDir = null)
    {
        var host = HeadlessHost.StartGame(dataDir: dataDir);
        try
        {
            WaitForMenu(host);
            return host;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    /// <summary>Runs the loading screen to its end, as after a start or a restart.</summary>
    public static void WaitForMenu(HeadlessHost host)
    {
        // The loading canvas fades out over the menu once the game scene is in.
        Assert.True(host.RunUntil(() => host.Find<SceneController>() != null && host.Find("InitialLoadingCanvas") == null, 30f),
            "the loading screen did not finish");
    }

    /// <summary>Shows Coloring level <paramref name="level"/> and waits for the palette and the Next button.</summary>
    public static GameManager Open(HeadlessHost host, int level)
    {
        host.Find<SceneController>()!.LoadLevel((int)GameType.Painting, level);
        var manager = host.Find<GameManager>()!;
        Assert.NotNull(manager);
        Assert.True(host.RunUntil(() => NextButton(host) != null, 3f), "the Next button did not appear");
        host.Step(2);
        Assert.Equal(level, manager.CurrentData!.levelNum);
        return manager;
    }

    public static SceneObject? NextButton(HeadlessHost host) => host.Find("BtnNext");

    public static PaintingLevel Sheet(GameManager m) => m._currentPaintingLevel!;

    public static Vector2 Center(SceneObject obj)
    {
        var r = obj.RectTransform()!.WorldRect;
        return new Vector2(r.x + r.width / 2, r.y + r.height / 2);
    }

    public static void TapObject(HeadlessHost host, SceneObject obj)
    {
        var c = Center(obj);
        host.Tap(c.X, c.Y);
    }

    /// <summary>The colour buttons in colour order (the eraser is the last entry).</summary>
    public static List<ColorItem> Buttons(GameManager m) => m.colorContainer!.colorItems;

    /// <summary>The screen point over the centre of canvas pixel (x, y) of a painter.</summary>
    public static Vector2 ScreenOf(Painter painter, int x, int y)
    {
        var canvas = painter.PixelData!;
        var r = painter.RectTransform();
        var u = (x + 0.5f) / canvas.TexureWidth;
        var v = (y + 0.5f) / canvas.TextureHeight;
        return r.BottomLeft + (r.BottomRight - r.BottomLeft) * u + (r.TopLeft - r.BottomLeft) * v;
    }

    /// <summary>A zone-map pixel deep inside a large zone: the same colour on a square of side 2 × margin around it.</summary>
    public static (int x, int y) InsideZone(PaintingLevel sheet, int margin = 40, int skip = 0)
    {
        var zones = sheet._filterPixelData!;
        for (var y = margin; y < zones.TextureHeight - margin; y += 8)
        for (var x = margin; x < zones.TexureWidth - margin; x += 8)
        {
            var c = zones.GetPixel(x, y);
            if (c.a < 200 || DrawingFilterTexture.IsEdgeColor(c)) continue;
            if (!Uniform(zones, x, y, margin, c)) continue;
            if (skip-- > 0) continue;
            return (x, y);
        }
        throw new InvalidOperationException("no large zone in the level");
    }

    private static bool Uniform(PixelData zones, int cx, int cy, int margin, Color32 c)
    {
        for (var y = cy - margin; y <= cy + margin; y += 4)
        for (var x = cx - margin; x <= cx + margin; x += 4)
            if (zones.GetPixel(x, y) != c) return false;
        return true;
    }

    /// <summary>A short horizontal drag over the picture starting at canvas pixel (x, y).</summary>
    public static void PaintPicture(HeadlessHost host, PaintingLevel sheet, (int x, int y) at, int length = 30)
    {
        var painter = sheet._painter!;
        host.Drag(ScreenOf(painter, at.x - length / 2, at.y), ScreenOf(painter, at.x + length / 2, at.y), steps: 6);
    }

    /// <summary>A drag over the page in its lower left corner, away from the picture.</summary>
    public static void PaintPage(HeadlessHost host, PaintingLevel sheet)
    {
        var painter = sheet._bgPainter!;
        host.Drag(ScreenOf(painter, 40, 40), ScreenOf(painter, 90, 60), steps: 6);
    }

    public static int ChooseColorSounds(HeadlessHost host) => host.Fake.Audio.Played.Count(p => p.Clip == SoundsTitles.ChooseColor);

    public static Color32[] Pixels(PixelData data) => (Color32[])data.Pixels.Clone();

    public static int Differences(Color32[] a, Color32[] b)
    {
        var n = 0;
        for (var i = 0; i < a.Length; i++)
            if (a[i] != b[i]) n++;
        return n;
    }

    /// <summary>Presses Next and waits until the next level has started in place.</summary>
    public static void Next(HeadlessHost host, GameManager m, int expectedLevel)
    {
        TapObject(host, NextButton(host)!);
        Assert.True(host.RunUntil(() => m.CurrentData?.levelNum == expectedLevel && NextButton(host) != null, 5f),
            $"level {expectedLevel} did not start after Next");
        host.Step(2);
    }
}
