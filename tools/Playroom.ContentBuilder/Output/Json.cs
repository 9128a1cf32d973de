using System.Text.Json;
using SkiaSharp;

namespace Playroom.ContentBuilder.Output;

/// <summary>How data assets are written: indented, field names as the game spells them.</summary>
public static class Json
{
    static readonly JsonSerializerOptions Options = new() { WriteIndented = true };

    public static string Write(object value) => JsonSerializer.Serialize(value, Options) + "\n";

    /// <summary>A float colour (channels 0..1), as palettes are authored.</summary>
    public static Dictionary<string, float> Color(SKColor c) => new()
    {
        ["r"] = c.Red / 255f,
        ["g"] = c.Green / 255f,
        ["b"] = c.Blue / 255f,
        ["a"] = c.Alpha / 255f,
    };

    public static Dictionary<string, float> Vector(float x, float y) => new() { ["x"] = x, ["y"] = y };
}
