/*
 * Keeps each queued request with its frame number, then runs the load itself inside OnFrame, in
 * the BeforeUpdate phase of a later frame.
 */
namespace Playroom.Engine;

/// <summary>Finishes the asynchronous loads asked for during a frame at the start of the next one.</summary>
public sealed class ResourceSystem : IFrameSystem
{
    private readonly List<(ResourceRequest Request, int Frame)> _pending = new();
    private readonly GameEngine _engine;

    internal ResourceSystem(GameEngine engine) => _engine = engine;

    public int Order => -50;

    internal void Queue(ResourceRequest r)
    {
        _pending.Add((r, _engine.Clock.FrameCount));
    }

    public void OnFrame(FramePhase phase)
    {
        if (phase != FramePhase.BeforeUpdate || _pending.Count == 0) return;
        var frame = _engine.Clock.FrameCount;
        // A request queued in frame 7 is due from frame 8.
        var due = _pending.Where(p => p.Frame < frame).Select(p => p.Request).ToArray();
        // Due requests leave the list before any load runs, so one that throws is logged once and
        // not tried again.
        _pending.RemoveAll(p => p.Frame < frame);
        foreach (var r in due)
        {
            try
            {
                r.Finish();
            }
            catch (Exception e)
            {
                _engine.Log.Exception(e, $"Loading '{r.path}'");
            }
        }
    }

    public void Shutdown() => _pending.Clear();
}
