namespace Playroom.ContentBuilder.Audio;

/// <summary>
/// The little tune each Mixup level plays when its picture is finished. The level number picks the
/// melody (four notes of a major scale: 1296 different ones, so no two levels share a tune); the
/// picture's name picks the key and the instrument.
/// </summary>
public static class LevelTunes
{
    static readonly int[] Scale = { 0, 2, 4, 5, 7, 9 };
    static readonly Voice[] Voices = { Voice.Bell, Voice.Marimba, Voice.Pluck };

    public const double Seconds = 1.6;

    /// <summary>The four scale steps of level <paramref name="level"/> (from 1): the level's digits in base 6.</summary>
    public static int[] Melody(int level)
    {
        var steps = new int[4];
        var k = (level - 1) % (int)Math.Pow(Scale.Length, steps.Length);
        for (var i = steps.Length - 1; i >= 0; i--)
        {
            steps[i] = Scale[k % Scale.Length];
            k /= Scale.Length;
        }
        return steps;
    }

    public static float[] For(string pictureName, int level)
    {
        var hash = Recipes.StableHash(pictureName);
        var root = 67 + hash % 5;
        var voice = Voices[hash / 5 % Voices.Length];
        var buffer = Synth.Buffer(Seconds);
        var melody = Melody(level);
        for (var i = 0; i < melody.Length; i++)
            Synth.Note(buffer, i * 0.13, root + melody[i], 0.12, voice, 1, seed: i + 1);
        // A bright chord on the tonic rounds every tune off the same way.
        Synth.Note(buffer, 0.55, root + 12, 0.6, voice, 1, seed: 5);
        Synth.Note(buffer, 0.55, root + 7, 0.6, voice, 1, seed: 6);
        return Synth.Finish(buffer, 0.7);
    }
}
