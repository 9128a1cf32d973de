using Playroom.Engine;

namespace Playroom.Games.Coloring;

/// <summary>The pixels of a row range of one canvas as they were before a stroke.</summary>
public sealed class PixelRowsSnapshot
{
    private readonly Color32[] _rows;

    public PixelRowsSnapshot(PixelData target, Texture2D texture, int firstRow, int rowCount, Color32[] rows)
    {
        Target = target;
        Texture = texture;
        FirstRow = firstRow;
        RowCount = rowCount;
        _rows = rows;
    }

    public PixelData Target { get; }
    public Texture2D Texture { get; }
    public int FirstRow { get; }
    public int RowCount { get; }
    public int PixelCount => _rows.Length;

    /// <summary>Writes the rows back and uploads; false when the canvas now shows another texture.</summary>
    public bool Restore()
    {
        if (Target.Texture != Texture || Target.Pixels.Length != Texture.width * Texture.height)
            return false;
        Array.Copy(_rows, 0, Target.Pixels, FirstRow * Texture.width, _rows.Length);
        Target.ApplyTexture();
        return true;
    }
}
