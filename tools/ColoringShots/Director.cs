/*
 * Drives the game from loading to a painted Coloring page, one stage at a time in Update: wait for
 * the initial load, open the level, then paint once. Paint writes colours straight into the
 * level's pixel data instead of sending touches, then tells the ShotSystem when to take the
 * picture. The waits between stages are in game time.
 */
using Playroom.Engine;
using Playroom.Games.Coloring;

namespace Playroom.Tools.ColoringShots;

/// <summary>Plays the game into a Coloring level and paints part or all of it, as a child would.</summary>
public sealed class Director : Component
{
    public int level = 1;
    public bool finish;
    /// <summary>Presses Next after painting and shoots in the middle of the page turn.</summary>
    public bool turn;
    public ShotSystem? shot;

    /// <summary>
    /// A negative time means that the stage has not been reached yet.
    /// </summary>
    private float _loadedAt = -1f;
    private float _openedAt = -1f;
    private bool _painted;

    protected override void Update()
    {
        if (_loadedAt < 0f)
        {
            if (Log.Contains("initial_load_complete") && SceneObject.Find("InitialLoadingCanvas") == null) _loadedAt = Time.time;
            return;
        }
        if (_openedAt < 0f && Time.time - _loadedAt > 0.5f)
        {
            SceneObject.FindFirst<SceneController>()!.LoadLevel((int)GameType.Painting, level);
            _openedAt = Time.time;
            return;
        }
        // Paint relies on the level and its textures being present, so it waits 1.6 s after
        // LoadLevel.
        if (!_painted && _openedAt >= 0f && Time.time - _openedAt > 1.6f)
        {
            _painted = true;
            Paint(SceneObject.FindFirst<GameManager>()!);
        }
    }

    private void Paint(GameManager manager)
    {
        var sheet = manager._currentPaintingLevel!;
        var canvas = sheet._mainPixelData!;
        var zones = sheet._filterPixelData!;
        var palette = manager.CurrentData!.Colors.Select(c => (Color32)c).ToArray();

        // Every zone takes the palette colour nearest to its colour in the zone map.
        var keys = new Dictionary<Color32, int>();
        for (var i = 0; i < zones.Pixels.Length; i++)
        {
            var z = zones.Pixels[i];
            // Nearly transparent pixels and edge lines belong to no zone, so they get no colour.
            if (z.a < 11 || DrawingFilterTexture.IsEdgeColor(z)) continue;
            keys[z] = keys.GetValueOrDefault(z) + 1;
        }
        var ordered = keys.OrderByDescending(k => k.Value).Select(k => k.Key).ToList();
        var chosen = new Dictionary<Color32, Color32>();
        // The zones are sorted by area, largest first. A half-painted page takes the second,
        // fourth and so on, so the largest stays blank.
        for (var k = 0; k < ordered.Count; k++)
            if (finish || k % 2 == 1) chosen[ordered[k]] = Nearest(palette, ordered[k]);
        // One index serves both arrays, so the zone map must have the same layout as the canvas.
        for (var i = 0; i < canvas.Pixels.Length; i++)
            if (chosen.TryGetValue(zones.Pixels[i], out var c)) canvas.Pixels[i] = c;
        canvas.ApplyTexture();

        // A few swirls on the page around the picture.
        var page = sheet._bgPixelData!;
        var sky = new Color32(150, 210, 255, 255);
        for (var x = 20; x < page.TexureWidth - 20; x++)
        for (var dy = -9; dy <= 9; dy++)
        {
            var y = 60 + (int)(18 * MathF.Sin(x / 40f)) + dy;
            // The band fades outwards: alpha is 255 in the middle and 255 - 9 * 20 = 75 at its
            // edges.
            page.SetPixel(x, y, sky with { a = (byte)(255 - Math.Abs(dy) * 20) });
        }
        page.ApplyTexture();

        manager.colorContainer!.colorItems[3].OnClick();
        if (finish) manager.OnItemDrawn();
        if (turn) manager.OnBtnPaintingDoneClicked();
        // The delay depends on what was set off above; turn wins over finish when both are set.
        if (shot != null) shot.ShootAt = Time.time + (turn ? 0.62f : finish ? 0.45f : 0.3f);
    }

    /// <summary>
    /// Compares squared RGB distance and ignores alpha; on a tie the earlier palette entry wins, as
    /// OrderBy is stable.
    /// </summary>
    private static Color32 Nearest(Color32[] palette, Color32 c) =>
        palette.OrderBy(p => Sq(p.r - c.r) + Sq(p.g - c.g) + Sq(p.b - c.b)).First();

    private static int Sq(int v) => v * v;
}
