using Playroom.Engine;

namespace Playroom.Games.Coloring;

/// <summary>
/// Keeps the open painting on disk while the child paints, so a crash or a kill loses seconds, not a
/// picture: the changed canvases are saved when a stroke ends, and every <see cref="Interval"/>
/// seconds during a long stroke. The writes run off the main loop (<see cref="Content.PictureWrites"/>).
/// </summary>
public sealed class PaintingAutosave : Component
{
    public const float Interval = 3f;

    public PaintingLevel? level;
    public PaintingStack? stack;

    private float _changedSince = -1f;

    // After Update, so a stroke painted this frame is part of what is saved.
    protected override void LateUpdate()
    {
        level ??= GetComponent<PaintingLevel>();
        stack ??= GetComponent<PaintingStack>();
        if (level == null || !level.IsTouchActive || !level.HasUnsavedChanges)
        {
            _changedSince = -1f;
            return;
        }
        var now = Time.unscaledTime;
        if (_changedSince < 0f) _changedSince = now;
        var stroking = stack?.ActivePainter != null;
        if (stroking && now - _changedSince < Interval) return;
        level.SaveChanges();
        _changedSince = -1f;
    }
}
