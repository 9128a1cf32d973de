using Playroom.Engine;

namespace Playroom.Games.Coloring;

/// <summary>
/// Keeps the open painting on disk while the child paints, so a crash or a kill loses seconds, not a
/// picture: the changed canvases are saved when a stroke ends, and during a long stroke often enough
/// that the disk is never more than <see cref="Interval"/> seconds behind. The writes run off the main
/// loop (<see cref="Content.PictureWrites"/>).
/// </summary>
public sealed class PaintingAutosave : Component
{
    public const float Interval = 3f;

    /// <summary>What a write is taken to need before one has been timed.</summary>
    public const float FirstWriteGuess = 0.25f;

    public PaintingLevel? level;
    public PaintingStack? stack;

    private float _changedSince = -1f;
    private float _writeStarted = -1f;
    private float _writeTakes = FirstWriteGuess;

    /// <summary>How long the last autosave took from the frame that asked for it until it was on disk.</summary>
    public float WriteTakes => _writeTakes;

    // After Update, so a stroke painted this frame is part of what is saved.
    protected override void LateUpdate()
    {
        level ??= GetComponent<PaintingLevel>();
        stack ??= GetComponent<PaintingStack>();
        if (level == null) return;
        var now = Time.unscaledTime;
        if (_writeStarted >= 0f && !level.IsSaving)
        {
            _writeTakes = Math.Clamp(now - _writeStarted, 0f, 1f);
            _writeStarted = -1f;
        }
        if (!level.IsTouchActive || !level.HasUnsavedChanges)
        {
            _changedSince = -1f;
            return;
        }
        if (_changedSince < 0f) _changedSince = now;
        // Mid-stroke the save starts early by the time a write takes: it is on disk when the interval is up.
        var stroking = stack?.ActivePainter != null;
        if (stroking && now - _changedSince < Interval - _writeTakes) return;
        level.SaveChanges();
        _changedSince = -1f;
        if (_writeStarted < 0f) _writeStarted = now;
    }
}
