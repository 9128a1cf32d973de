using System.Text.Json.Serialization;
using Playroom.Engine;

namespace Playroom.Games.Jigsaw;

/// <summary>A Jigsaw level: the picture and its four quarters.</summary>
public sealed class SOJigsaw : SOLevel
{
    [JsonPropertyName("TopLeft")] public string? topLeftPath;
    [JsonPropertyName("TopRight")] public string? topRightPath;
    [JsonPropertyName("BottomLeft")] public string? bottomLeftPath;
    [JsonPropertyName("BottomRight")] public string? bottomRightPath;
    [JsonPropertyName("AllImage")] public string? allImagePath;

    private Sprite? _topLeft, _topRight, _bottomLeft, _bottomRight, _allImage;

    [JsonIgnore] public Sprite? TopLeft { get => _topLeft ??= ContentSprites.Load(resources, topLeftPath); set => _topLeft = value; }
    [JsonIgnore] public Sprite? TopRight { get => _topRight ??= ContentSprites.Load(resources, topRightPath); set => _topRight = value; }
    [JsonIgnore] public Sprite? BottomLeft { get => _bottomLeft ??= ContentSprites.Load(resources, bottomLeftPath); set => _bottomLeft = value; }
    [JsonIgnore] public Sprite? BottomRight { get => _bottomRight ??= ContentSprites.Load(resources, bottomRightPath); set => _bottomRight = value; }
    [JsonIgnore] public Sprite? AllImage { get => _allImage ??= ContentSprites.Load(resources, allImagePath); set => _allImage = value; }
}
