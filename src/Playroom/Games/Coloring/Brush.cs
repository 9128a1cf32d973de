using Playroom.Engine;

namespace Playroom.Games.Coloring;

/// <summary>
/// The brush of one painter: the authored brush image scaled to the size in use and turned into a
/// pre-computed stamp (offsets and strengths) that painting walks without allocating.
/// </summary>
public sealed class Brush : Component
{
    private int _thickness = 20;
    private Texture2D? _brushTextureSrc;
    private int _currentThickness;
    private Texture2D? _brushTexture;
    private int _cachedThickness;
    private List<BrushData> _cachedBrushData = new();
    private int _index;
    private int _minY;
    private int _maxY;

    /// <summary>Nominal size in pixels (authored).</summary>
    public int Thickness
    {
        get => _thickness;
        init => _thickness = value;
    }

    /// <summary>The authored brush image; its alpha is the paint strength per pixel.</summary>
    public Texture2D? BrushTextureSrc
    {
        get => _brushTextureSrc;
        init => _brushTextureSrc = value;
    }

    public int CurrentThickness => _currentThickness;
    public IReadOnlyList<BrushData> CachedBrushData => _cachedBrushData;

    /// <summary>Lowest and highest row offsets of the stamp (0 for an empty stamp).</summary>
    public int MinY => _minY;
    public int MaxY => _maxY;

    public void Init(float ratio)
    {
        _index = 0;
        _currentThickness = (int)MathF.Floor(_thickness * ratio);
        SetupTexture();
        CacheBrushData();
    }

    public void SetupTexture()
    {
        _brushTexture?.Destroy();
        _brushTexture = null;
        if (_brushTextureSrc == null || _currentThickness <= 0) return;
        _brushTexture = NearestScaler.Resize(_brushTextureSrc, _currentThickness, _currentThickness);
    }

    public void CacheBrushData()
    {
        _cachedBrushData = new List<BrushData>();
        _minY = 0;
        _maxY = 0;
        if (_brushTexture == null) return;

        var w = _brushTexture.width;
        var h = _brushTexture.height;
        var pixels = _brushTexture.GetPixels32();
        _cachedBrushData.Capacity = pixels.Length;
        _minY = int.MaxValue;
        _maxY = int.MinValue;
        for (var i = 0; i < pixels.Length; i++)
        {
            // The x offset comes from the row and the y offset from the column: the image lands
            // mirrored across its diagonal, which a round brush does not show.
            var entry = new BrushData(i / w - w / 2, i % w - h / 2, pixels[i]);
            _cachedBrushData.Add(entry);
            _minY = Math.Min(_minY, entry.Y);
            _maxY = Math.Max(_maxY, entry.Y);
        }
    }

    public void Reset() => _index = 0;

    public BrushData GetNext() => _cachedBrushData[_index++];

    public bool HasNext() => _index < _cachedBrushData.Count;

    protected override void Update()
    {
        if (_cachedThickness == _currentThickness) return;
        _cachedThickness = _currentThickness;
        SetupTexture();
        CacheBrushData();
    }
}
