using System.Text.Json.Serialization;
using Playroom.Engine;

namespace Playroom.Games.Jigsaw;

/// <summary>A Jigsaw level: the picture, its four pieces and the board's silhouette with the cut lines.</summary>
public sealed class SOJigsaw : SOLevel
{
    [JsonPropertyName("TopLeft")] public string? topLeftPath;
    [JsonPropertyName("TopRight")] public string? topRightPath;
    [JsonPropertyName("BottomLeft")] public string? bottomLeftPath;
    [JsonPropertyName("BottomRight")] public string? bottomRightPath;
    [JsonPropertyName("AllImage")] public string? allImagePath;
    [JsonPropertyName("Silhouette")] public string? silhouettePath;

    /// <summary>Where each piece's sprite lies in the whole picture (by piece name); a missing one is its quarter.</summary>
    [JsonPropertyName("PieceAreas")] public Dictionary<string, PieceArea>? pieceAreas;

    private Sprite? _topLeft, _topRight, _bottomLeft, _bottomRight, _allImage, _silhouette;

    [JsonIgnore] public Sprite? TopLeft { get => _topLeft ??= ContentSprites.Load(resources, topLeftPath); set => _topLeft = value; }
    [JsonIgnore] public Sprite? TopRight { get => _topRight ??= ContentSprites.Load(resources, topRightPath); set => _topRight = value; }
    [JsonIgnore] public Sprite? BottomLeft { get => _bottomLeft ??= ContentSprites.Load(resources, bottomLeftPath); set => _bottomLeft = value; }
    [JsonIgnore] public Sprite? BottomRight { get => _bottomRight ??= ContentSprites.Load(resources, bottomRightPath); set => _bottomRight = value; }
    [JsonIgnore] public Sprite? AllImage { get => _allImage ??= ContentSprites.Load(resources, allImagePath); set => _allImage = value; }

    /// <summary>The picture with the piece shapes drawn on it; the whole picture when the level has none.</summary>
    [JsonIgnore] public Sprite? Silhouette { get => _silhouette ??= ContentSprites.Load(resources, silhouettePath) ?? AllImage; set => _silhouette = value; }

    /// <summary>Drops the level's pictures from the resource cache and forgets them, so they go once nothing shows them.</summary>
    public void ReleasePictures()
    {
        foreach (var sprite in new[] { _topLeft, _topRight, _bottomLeft, _bottomRight, _allImage, _silhouette })
            ResourcesManager.Release(resources, sprite);
        _topLeft = _topRight = _bottomLeft = _bottomRight = _allImage = _silhouette = null;
        Clean();
    }

    /// <summary>The area of a piece's sprite, or its plain quarter when the level does not give one.</summary>
    public PieceArea AreaOf(string piece) =>
        pieceAreas != null && pieceAreas.TryGetValue(piece, out var area) && area.width > 0f && area.height > 0f
            ? area
            : PieceArea.Quarter(piece);
}

/// <summary>
/// A rectangle of the whole picture as fractions of its side, measured from the top left. A piece's sprite
/// covers its quarter and the knobs that reach out of it.
/// </summary>
public struct PieceArea
{
    public float x, y, width, height;

    public static PieceArea Quarter(string piece) => new()
    {
        x = piece is "TopRight" or "BottomRight" ? 0.5f : 0f,
        y = piece is "BottomLeft" or "BottomRight" ? 0.5f : 0f,
        width = 0.5f,
        height = 0.5f,
    };
}
