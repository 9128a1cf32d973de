namespace Playroom.Engine;

/// <summary>
/// Named float and colour parameters the UI renderer turns into effects:
/// "_TouchAlpha" outline glow, "_Size" outline/blur spread, "_DarkMode" darkening,
/// "_Intensity" brightening, "_TargetColor" tint.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, Color> _colors = new();

    public Material(string name = "Material") => this.name = name;

    public Material(Material source)
    {
        name = source.name;
        color = source.color;
        foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in source._colors) _colors[kv.Key] = kv.Value;
    }

    public string name { get; set; }
    public Color color { get; set; } = Color.white;

    /// <summary>Bumps on every change.</summary>
    public int Version { get; private set; }

    public void SetFloat(string property, float value) { _floats[property] = value; Version++; }

    public float GetFloat(string property) => _floats.TryGetValue(property, out var v) ? v : 0f;

    public void SetColor(string property, Color value) { _colors[property] = value; Version++; }

    public Color GetColor(string property) => _colors.TryGetValue(property, out var v) ? v : Color.white;

    public bool HasProperty(string property) => _floats.ContainsKey(property) || _colors.ContainsKey(property);

    public bool HasFloat(string property) => _floats.ContainsKey(property);

    public bool HasColor(string property) => _colors.ContainsKey(property);
}
