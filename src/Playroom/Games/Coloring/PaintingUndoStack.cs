namespace Playroom.Games.Coloring;

/// <summary>
/// The last strokes of a level, newest last, on any of its canvases. Each entry keeps only the
/// rows its stroke changed, so memory stays bounded by what was painted.
/// </summary>
public sealed class PaintingUndoStack
{
    public const int MAX_STROKES = 10;

    private readonly LinkedList<PixelRowsSnapshot> _strokes = new();

    public int Count => _strokes.Count;

    /// <summary>Pixels held by all entries together.</summary>
    public long StoredPixelCount
    {
        get
        {
            long total = 0;
            foreach (var s in _strokes) total += s.PixelCount;
            return total;
        }
    }

    public void Push(PixelRowsSnapshot stroke)
    {
        _strokes.AddLast(stroke);
        while (_strokes.Count > MAX_STROKES)
            _strokes.RemoveFirst();
    }

    /// <summary>
    /// Takes back the newest stroke; false when there is none left, or while a stroke is still being
    /// painted on that canvas (it is taken back once that stroke has ended).
    /// </summary>
    public bool Undo()
    {
        while (_strokes.Last is { } last)
        {
            if (last.Value.Target.IsRecordingStroke) return false;
            _strokes.RemoveLast();
            if (last.Value.Restore()) return true;
        }
        return false;
    }

    public void Clear() => _strokes.Clear();
}
