namespace Playroom.Engine;

public enum FilterMode
{
    /// <summary>Nearest pixel: hard blocks when scaled up.</summary>
    Point,
    /// <summary>Smooth scaling.</summary>
    Bilinear,
}
