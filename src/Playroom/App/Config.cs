using System.Text.Json.Serialization;
using Playroom.Engine;

namespace Playroom.App;

/// <summary>Tuned values of the puzzle games, authored in the "Config" data asset.</summary>
public sealed class Config : DataAssetBase<Config>
{
    public Color inactiveColor = Color.white;

    /// <summary>Tint of a Match'Em target not yet filled.</summary>
    [JsonIgnore]
    public Color InActiveColor => inactiveColor;
}
