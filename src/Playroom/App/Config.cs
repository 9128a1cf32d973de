using System.Text.Json.Serialization;
using Playroom.Engine;

namespace Playroom.App;

/// <summary>Tuned values of the puzzle games, authored in the "Config" data asset.</summary>
public sealed class Config : DataAssetBase<Config>
{
    public Color inactiveColor = Color.white;

    /// <summary>Scale of a Match'Em picture over its put animation (time 0.1 to 1): a pop that settles.</summary>
    [JsonIgnore]
    public AnimationCurve putPuzzleCurve = PutCurve();

    public static AnimationCurve PutCurve() =>
        new(new Keyframe(0.1f, 1f), new Keyframe(0.35f, 1.18f), new Keyframe(0.65f, 0.96f), new Keyframe(1f, 1f));

    /// <summary>Tint of a Match'Em target not yet filled.</summary>
    [JsonIgnore]
    public Color InActiveColor => inactiveColor;
}
