/*
 * Decodes a WAV file into per-channel samples by walking its chunks up to the data chunk, and
 * fails the calling test through xUnit asserts when the format is not the expected one. Seconds
 * and Peak are then worked out from the stored samples, while Hash covers the whole file, header
 * included.
 */
using System.Security.Cryptography;

namespace Playroom.Tests.Content;

/// <summary>A decoded 16-bit PCM WAV file, for measuring clips.</summary>
public sealed class WavClip
{
    public int Channels { get; private init; }
    public int Rate { get; private init; }
    public float[][] Samples { get; private init; } = Array.Empty<float[]>();
    public string Hash { get; private init; } = "";
    public double Seconds => Samples[0].Length / (double)Rate;
    public float Peak => Samples.Max(s => s.Max(Math.Abs));

    public static WavClip Read(string path)
    {
        Assert.True(File.Exists(path), $"missing clip {path}");
        var bytes = File.ReadAllBytes(path);
        using var reader = new BinaryReader(new MemoryStream(bytes));
        Assert.Equal("RIFF", new string(reader.ReadChars(4)));
        reader.ReadInt32();
        Assert.Equal("WAVE", new string(reader.ReadChars(4)));
        short channels = 0, bits = 0;
        var rate = 0;
        // The data chunk is the normal way out; a file that ends without one makes ReadInt32 throw
        // EndOfStreamException.
        while (true)
        {
            var id = new string(reader.ReadChars(4));
            var size = reader.ReadInt32();
            if (id == "fmt ")
            {
                Assert.Equal(1, reader.ReadInt16());
                channels = reader.ReadInt16();
                rate = reader.ReadInt32();
                reader.ReadBytes(6);
                bits = reader.ReadInt16();
                // The format fields above take 16 bytes, so a longer chunk has its remainder
                // skipped to land on the next chunk id.
                reader.ReadBytes(size - 16);
                continue;
            }
            if (id != "data")
            {
                reader.ReadBytes(size);
                continue;
            }
            // This also stops a data chunk that comes before the format chunk: bits is then still
            // 0, and channels, also 0, would be a divisor below.
            Assert.Equal(16, bits);
            var frames = size / (2 * channels);
            var samples = Enumerable.Range(0, channels).Select(_ => new float[frames]).ToArray();
            // Samples are interleaved by frame, so the channel loop is the inner one. Dividing by
            // 32768 maps -32768 to -1 and 32767 to just under 1.
            for (var i = 0; i < frames; i++)
                for (var c = 0; c < channels; c++)
                    samples[c][i] = reader.ReadInt16() / 32768f;
            return new WavClip { Channels = channels, Rate = rate, Samples = samples, Hash = Convert.ToHexString(SHA256.HashData(bytes)) };
        }
    }
}
