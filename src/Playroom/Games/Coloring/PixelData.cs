using Playroom.Engine;

namespace Playroom.Games.Coloring;

/// <summary>
/// The CPU working copy of one texture's pixels (row 0 at the bottom). Painting reads and writes
/// <see cref="Pixels"/>; the texture only sees them at <see cref="ApplyTexture"/>.
/// Also keeps the before-image of the rows a stroke touches, so the stroke can be taken back.
/// </summary>
public sealed class PixelData : Component
{
    private Texture2D? _texture;
    private int _width;
    private int _height;

    // Stroke journal: rows copied here just before their first write in the current stroke.
    private Color32[] _strokeShadow = [];
    private bool[] _rowSaved = [];
    private int _strokeMinRow;
    private int _strokeMaxRow;

    /// <summary>The texture on screen; authored, or set by <see cref="SetupTexture"/>.</summary>
    public Texture2D? Texture
    {
        get => _texture;
        init => _texture = value;
    }

    public Color32[] Pixels { get; private set; } = [];

    public int TexureWidth => _width;
    public int TextureHeight => _height;

    /// <summary>True between <see cref="BeginStroke"/> and <see cref="EndStroke"/>.</summary>
    public bool IsRecordingStroke { get; private set; }

    protected override void Awake()
    {
        if (_texture != null && Pixels.Length != _texture.width * _texture.height)
            SetupTexture(_texture);
    }

    public void SetupTexture(Texture2D texture)
    {
        _texture = texture;
        _width = texture.width;
        _height = texture.height;
        Pixels = texture.GetPixels32();
        IsRecordingStroke = false;
        _strokeShadow = [];
        _rowSaved = [];
    }

    /// <summary>Lets go of the texture and every copy of its pixels, until the next <see cref="SetupTexture"/>.</summary>
    public void Release()
    {
        _texture = null;
        _width = _height = 0;
        Pixels = [];
        IsRecordingStroke = false;
        _strokeShadow = [];
        _rowSaved = [];
    }

    public int CalculateIndex(int x, int y) => x + y * TexureWidth;

    public Color32 GetPixel(int index) => Pixels[index];

    public Color32 GetPixel(int x, int y) => Pixels[CalculateIndex(x, y)];

    public void SetPixel(int x, int y, Color32 color) => SetPixel(CalculateIndex(x, y), color);

    /// <summary>Blends by the colour's alpha (truncating each channel); the result is always opaque.</summary>
    public void SetPixel(int index, Color32 color)
    {
        var old = Pixels[index];
        var t = Math.Clamp(color.a / 255f, 0f, 1f);
        Pixels[index] = new Color32(
            (byte)(old.r + (color.r - old.r) * t),
            (byte)(old.g + (color.g - old.g) * t),
            (byte)(old.b + (color.b - old.b) * t),
            255);
    }

    /// <summary>Column 0 and row 0 count as outside, so the brush never paints them.</summary>
    public bool IsPositionInTexture(int x, int y) => x >= 1 && x < TexureWidth && y >= 1 && y < TextureHeight;

    public void ApplyTexture()
    {
        if (_texture == null) return;
        _texture.SetPixels32(Pixels);
        _texture.Apply(false);
    }

    /// <summary>Starts journaling a stroke: from now on, rows are saved before their first write.</summary>
    public void BeginStroke()
    {
        if (_texture == null) return;
        var size = Pixels.Length;
        if (_strokeShadow.Length != size)
        {
            _strokeShadow = new Color32[size];
            _rowSaved = new bool[TextureHeight];
        }
        else
        {
            Array.Clear(_rowSaved);
        }
        _strokeMinRow = int.MaxValue;
        _strokeMaxRow = -1;
        IsRecordingStroke = true;
    }

    /// <summary>Called before a stamp writes rows <paramref name="fromRow"/>..<paramref name="toRow"/>.</summary>
    public void PrepareRowsForWrite(int fromRow, int toRow)
    {
        if (!IsRecordingStroke) return;
        fromRow = Math.Max(fromRow, 0);
        toRow = Math.Min(toRow, TextureHeight - 1);
        var width = TexureWidth;
        for (var row = fromRow; row <= toRow; row++)
        {
            if (_rowSaved[row]) continue;
            _rowSaved[row] = true;
            Array.Copy(Pixels, row * width, _strokeShadow, row * width, width);
            if (row < _strokeMinRow) _strokeMinRow = row;
            if (row > _strokeMaxRow) _strokeMaxRow = row;
        }
    }

    /// <summary>
    /// Ends the journal and returns the before-image of the rows the stroke changed (first to last
    /// changed row), or null when it left every pixel as it was.
    /// </summary>
    public PixelRowsSnapshot? EndStroke()
    {
        if (!IsRecordingStroke) return null;
        IsRecordingStroke = false;
        if (_strokeMaxRow < _strokeMinRow || _texture == null) return null;

        // Rows are saved before a stamp that may end up writing nothing (filtered out): keep only
        // the span between the first and the last row that really changed.
        var width = _width;
        int first = -1, last = -1;
        for (var row = _strokeMinRow; row <= _strokeMaxRow; row++)
        {
            if (!_rowSaved[row] || RowUnchanged(row, width)) continue;
            if (first < 0) first = row;
            last = row;
        }
        if (first < 0) return null;

        var rowCount = last - first + 1;
        var rows = new Color32[rowCount * width];
        for (var r = 0; r < rowCount; r++)
        {
            var row = first + r;
            Array.Copy(_rowSaved[row] ? _strokeShadow : Pixels, row * width, rows, r * width, width);
        }
        return new PixelRowsSnapshot(this, _texture, first, rowCount, rows);
    }

    private bool RowUnchanged(int row, int width) =>
        Pixels.AsSpan(row * width, width).SequenceEqual(_strokeShadow.AsSpan(row * width, width));
}
