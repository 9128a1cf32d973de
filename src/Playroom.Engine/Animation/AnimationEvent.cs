namespace Playroom.Engine;

/// <summary>A call, by method name, to the components of the animated object at a time of a clip.</summary>
public sealed class AnimationEvent
{
    public float time { get; set; }
    public string functionName { get; set; } = "";
    public string? stringParameter { get; set; }
    public int? intParameter { get; set; }
    public float? floatParameter { get; set; }

    public AnimationEvent() { }

    public AnimationEvent(float time, string functionName)
    {
        this.time = time;
        this.functionName = functionName;
    }

    /// <summary>The argument handed to the method: whichever parameter was set, or null.</summary>
    internal object? Argument => (object?)stringParameter ?? (object?)intParameter ?? floatParameter;
}
