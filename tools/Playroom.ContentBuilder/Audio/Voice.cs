namespace Playroom.ContentBuilder.Audio;

/// <summary>The instruments of the effects synthesizer (the music has its own, <see cref="Tone"/>).</summary>
public enum Voice
{
    Bell,
    Pluck,
    Marimba,
    Soft,
}
