namespace Playroom.ContentBuilder.Audio;

/// <summary>The instruments of the synthesizer.</summary>
public enum Voice
{
    Bell,
    Pluck,
    Marimba,
    Soft,
    Pad,
    Bass,
}
