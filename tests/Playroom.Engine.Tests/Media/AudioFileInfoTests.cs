using System.Buffers.Binary;
using System.Text;
using Playroom.Engine;

namespace Playroom.Tests.Media;

public class AudioFileInfoTests
{
    /// <summary>A WAV with a chunk of <paramref name="padding"/> bytes before its samples, cut after <paramref name="keepSeconds"/> of them.</summary>
    private static byte[] WavWithChunkBefore(int padding, float seconds, float? keepSeconds = null)
    {
        var wav = MediaFiles.Wav(seconds);
        var list = new byte[8 + padding];
        Encoding.ASCII.GetBytes("LIST").CopyTo(list, 0);
        BinaryPrimitives.WriteInt32LittleEndian(list.AsSpan(4), padding);
        var keep = keepSeconds is { } k ? 44 + (int)(k * 8000) * 2 : wav.Length;
        return wav[..36].Concat(list).Concat(wav[36..keep]).ToArray();
    }

    /// <summary>An Ogg Vorbis file reduced to what the length needs: the identification page, filler, a last page with its granule.</summary>
    private static byte[] Ogg(int rate, long lastGranule, int filler)
    {
        var first = new byte[27 + 1 + 30];
        Encoding.ASCII.GetBytes("OggS").CopyTo(first, 0);
        first[26] = 1;
        first[27] = 30;
        first[28] = 1;
        Encoding.ASCII.GetBytes("vorbis").CopyTo(first, 29);
        BinaryPrimitives.WriteInt32LittleEndian(first.AsSpan(28 + 12), rate);
        var last = new byte[27 + 1 + 10];
        Encoding.ASCII.GetBytes("OggS").CopyTo(last, 0);
        BinaryPrimitives.WriteInt64LittleEndian(last.AsSpan(6), lastGranule);
        return first.Concat(new byte[filler]).Concat(last).ToArray();
    }

    public static TheoryData<string, byte[], float> Files() => new()
    {
        { "a plain WAV", MediaFiles.Wav(2f), 2f },
        // A chunk far longer than any header read must be stepped over, not read.
        { "a WAV with a big chunk before its samples", WavWithChunkBefore(200_000, 1.5f), 1.5f },
        // The header promises 3 s; the file holds 1 s of them.
        { "a cut WAV", WavWithChunkBefore(10, 3f, keepSeconds: 1f), 1f },
        { "a short Ogg", Ogg(44100, 44100 * 3, 100), 3f },
        // The last page lies far past anything read from the start.
        { "a long Ogg", Ogg(22050, 22050 * 200, 3_000_000), 200f },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void The_length_comes_from_the_headers(string name, byte[] bytes, float seconds)
    {
        var path = Path.Combine(MediaFiles.TempFolder(), "sound");
        File.WriteAllBytes(path, bytes);
        Assert.True(AudioFileInfo.TryReadLength(path, out var read), name);
        Assert.Equal(seconds, read, 3);
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { (byte)'R', (byte)'I', (byte)'F', (byte)'F', 0, 0, 0, 0, (byte)'W', (byte)'A', (byte)'V', (byte)'E' })]
    [InlineData(new byte[] { (byte)'O', (byte)'g', (byte)'g', (byte)'S', 1, 2, 3 })]
    public void A_file_without_a_whole_header_has_no_length(byte[] bytes)
    {
        var path = Path.Combine(MediaFiles.TempFolder(), "sound");
        File.WriteAllBytes(path, bytes);
        Assert.False(AudioFileInfo.TryReadLength(path, out _));
    }
}
