/*
 * Writes a sine tone to a temporary WAV file, plays it on several voices at once through
 * RaylibAudio and prints the clip length and the time until the voices fell silent. The main loop
 * must keep calling Update with the elapsed time while it polls IsPlaying. The exit code is 1 if
 * the tone cannot be loaded, otherwise 0.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Text;
using Playroom.Engine;
using Playroom.Engine.Raylib;

// Plays a generated tone through the real audio path and reports how long it sounded.
// Usage: AudioCheck [seconds] [voices]
var seconds = args.Length > 0 ? float.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 1f;
var voices = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 2;

var path = Path.Combine(Path.GetTempPath(), $"playroom-tone-{Environment.ProcessId}.wav");
File.WriteAllBytes(path, Tone(seconds, 440f));
// The capture recipe in docs/testing.md feeds a null device: keep it, clock or none.
var audio = new RaylibAudio(new Log(), allowClockless: true);
Console.WriteLine($"device open: {audio.IsAvailable}");
if (!audio.TryLoadClip(path, out var clip, out var length))
{
    Console.WriteLine("tone could not be loaded");
    return 1;
}
Console.WriteLine($"clip length: {length:0.000} s");
// ToArray starts the voices once, here; a lazy sequence would play the clip again each time the
// loop below looked through it.
var ids = Enumerable.Range(0, voices).Select(_ => audio.Play(clip, 0.5f, 1f, false)).ToArray();
var clock = Stopwatch.StartNew();
var last = 0.0;
// The time limit ends the loop if a voice never reports its end: a 1 s tone is given at most about
// 4 s.
while (ids.Any(audio.IsPlaying) && clock.Elapsed.TotalSeconds < seconds * 3 + 1)
{
    Thread.Sleep(10);
    var now = clock.Elapsed.TotalSeconds;
    audio.Update((float)(now - last));
    last = now;
}
Console.WriteLine($"voices: {voices}, played for {clock.Elapsed.TotalSeconds:0.000} s");
audio.Unload(clip);
audio.Shutdown();
File.Delete(path);
return 0;

// Builds a mono 16-bit PCM file with a 44-byte header: 1 s at 22050 Hz gives 22050 samples and
// 44144 bytes.
static byte[] Tone(float seconds, float hz, int rate = 22050)
{
    var n = (int)(seconds * rate);
    var b = new byte[44 + n * 2];
    Encoding.ASCII.GetBytes("RIFF").CopyTo(b, 0);
    // The RIFF size leaves out the first 8 bytes, hence 36 and not 44 plus the data.
    BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + n * 2);
    Encoding.ASCII.GetBytes("WAVEfmt ").CopyTo(b, 8);
    BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
    BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1);
    BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), 1);
    BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), rate);
    BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), rate * 2);
    BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), 2);
    BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 16);
    Encoding.ASCII.GetBytes("data").CopyTo(b, 36);
    BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), n * 2);
    for (var i = 0; i < n; i++)
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(44 + i * 2), (short)(MathF.Sin(2 * MathF.PI * hz * i / rate) * 8000));
    return b;
}
