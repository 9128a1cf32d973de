using System.Runtime.CompilerServices;

namespace Playroom.Engine;

/// <summary>
/// Keeps on the GPU what the screen shows and what it showed lately. A picture from a file that has been off
/// screen for <see cref="IdleSeconds"/> lets its GPU copy go; it comes back from its file, decoded on a worker,
/// the next time it is shown. Pictures the game made or painted stay, as they cannot be read again.
/// </summary>
internal sealed class TextureResidency
{
    public const double IdleSeconds = 20;
    private const double SweepSeconds = 2;

    private readonly ConditionalWeakTable<Texture2D, StrongBox<double>> _lastShown = new();
    private readonly HashSet<Texture2D> _onScreen = new(ReferenceEqualityComparer.Instance);
    private double _nextSweep;
    private bool _releaseRequested;
    private bool _replayedSinceRequest;
    private long _requestedAt;

    /// <summary>
    /// After the next frame drawn, every picture from a file that it does not show lets its GPU copy go, however
    /// recently it was shown (a game left: its screen is gone), and so do the pixels of pictures decoded ahead
    /// before now that no frame has shown since (the screen they were for is gone).
    /// </summary>
    public void ReleaseOffScreenSoon()
    {
        _releaseRequested = true;
        _requestedAt = Environment.TickCount64;
        _replayedSinceRequest = false;
    }

    /// <summary>A frame was drawn.</summary>
    public void Replayed()
    {
        if (!_releaseRequested) return;
        _replayedSinceRequest = true;
        _nextSweep = 0;
    }

    /// <summary>A texture drawn on a replayed frame.</summary>
    public void Shown(Texture2D texture, double now)
    {
        if (_lastShown.TryGetValue(texture, out var box)) box.Value = now;
        else _lastShown.Add(texture, new StrongBox<double>(now));
    }

    /// <summary>Now and then, lets go of what has been off screen long enough; returns how many went.</summary>
    public int Sweep(double now, IReadOnlyList<DrawCommand> onScreen, IRenderBackend backend)
    {
        if (now < _nextSweep) return 0;
        _nextSweep = now + SweepSeconds;
        var idleFor = IdleSeconds;
        var unshownFor = (long)(IdleSeconds * 1000);
        if (_releaseRequested && _replayedSinceRequest)
        {
            _releaseRequested = false;
            idleFor = 0;
            // Pictures the new screen decodes ahead started after the request.
            unshownFor = Math.Max(1, Environment.TickCount64 - _requestedAt);
        }
        _onScreen.Clear();
        foreach (var c in onScreen)
            if (c.Texture != null) _onScreen.Add(c.Texture);
        var idle = new List<Texture2D>();
        foreach (var (texture, last) in _lastShown)
        {
            if (_onScreen.Contains(texture)) last.Value = now;
            else if (now - last.Value >= idleFor && texture.Reloadable && !texture.IsDestroyed) idle.Add(texture);
        }
        foreach (var texture in idle)
        {
            backend.ReleaseTexture(texture);
            texture.LeftTheGpu();
            _lastShown.Remove(texture);
        }
        _onScreen.Clear();
        Texture2D.DropUnshownDecodes(unshownFor);
        // The text the backend filled in for sizes and lines no longer shown, likewise.
        return idle.Count + backend.ReleaseIdleText(idleFor);
    }
}
