/*
 * Turns float samples into the bytes of a complete WAV file in memory, a 44-byte header followed
 * by interleaved 16-bit samples.
 */
namespace Playroom.ContentBuilder.Audio;

/// <summary>16-bit PCM WAV encoding.</summary>
public static class Wav
{
    public const int Rate = 44100;

    public static byte[] Mono(float[] samples) => Encode(1, samples.Length, (i, _) => samples[i]);

    /// <summary>
    /// The left channel sets the length, so the right one must be at least as long.
    /// </summary>
    public static byte[] Stereo(float[] left, float[] right) => Encode(2, left.Length, (i, c) => c == 0 ? left[i] : right[i]);

    static byte[] Encode(short channels, int frames, Func<int, int, float> sample)
    {
        var dataBytes = frames * channels * 2;
        using var stream = new MemoryStream(44 + dataBytes);
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes: 44 - 8 = 36, plus the data.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write(channels);
        w.Write(Rate);
        w.Write(Rate * channels * 2);
        w.Write((short)(channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        // Clamping comes first, as a value beyond 1 would overflow the short and wrap to the
        // opposite sign.
        for (var i = 0; i < frames; i++)
            for (var c = 0; c < channels; c++)
                w.Write((short)Math.Round(Math.Clamp(sample(i, c), -1f, 1f) * 32767f));
        w.Flush();
        return stream.ToArray();
    }
}
