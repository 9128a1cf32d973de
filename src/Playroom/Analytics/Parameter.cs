namespace Playroom.Analytics;

/// <summary>A named event parameter with a text, integer or double value.</summary>
public readonly struct Parameter
{
    public Parameter(string name, string value)
    {
        Name = name;
        Text = value;
    }

    public Parameter(string name, long value)
    {
        Name = name;
        Integer = value;
    }

    public Parameter(string name, double value)
    {
        Name = name;
        Double = value;
    }

    public string Name { get; }
    public string? Text { get; }
    public long? Integer { get; }
    public double? Double { get; }
}
