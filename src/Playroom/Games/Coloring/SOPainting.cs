using System.Numerics;
using Playroom.Engine;

namespace Playroom.Games.Coloring;

/// <summary>A Coloring level: the sheet's scale, the palette and where its zone map lives.</summary>
public sealed class SOPainting : SOLevel
{
    /// <summary>The picture's name ("Cat"), for files made from the painting.</summary>
    public string? title;
    public float mainImageScale = 1f;
    public List<Engine.Color> Colors = new();
    public Vector2 offset = Vector2.Zero;
    public Vector2 Scale = new(0.85f, 0.85f);
    public List<Texture2D> Zones = new();

    /// <summary>The zone map, one flat colour per paintable zone.</summary>
    public Texture2D? GetZones() => resources?.Load<Texture2D>("ColorZones/" + name + "_color");

    public Sprite? GetOutLine(bool full) => GetLevelIcon(full);

    /// <summary>The texture behind <see cref="GetLevelIcon"/>; asking again releases the previous one.</summary>
    public Texture2D? GetPicture(bool full) => GetLevelIcon(full)?.texture;
}
