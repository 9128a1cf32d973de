/*
 * Stands in for the real pencil sound and logs each call as a short text, so that a test can
 * compare the order of calls; the distance passed in is not kept.
 */
using Playroom.Games.Coloring;

namespace Playroom.Tests.Coloring;

internal sealed class RecordingPencil : IPencilSound
{
    public List<string> Calls { get; } = new();

    public void UpdatePencilSource(bool isEraser) => Calls.Add(isEraser ? "source:erase" : "source:draw");

    public void UpdatePencilSoundProperties(float dist) => Calls.Add("play");

    public void StopPencilSound() => Calls.Add("stop");
}
