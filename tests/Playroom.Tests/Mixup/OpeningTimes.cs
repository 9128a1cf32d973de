using Playroom.Engine;
using Playroom.Games.Mixup;
using Playroom.Tests.Support;
using Hint = Playroom.Games.Puzzles.Hint;

namespace Playroom.Tests.Mixup;

/// <summary>
/// When each step of a Mixup opening happened, by frame: each piece shown, each hop begun (the piece takes
/// its spot's path), each travel begun (the path moves), each piece made draggable, and the hint.
/// </summary>
internal sealed class OpeningTimes
{
    public List<float> Shown { get; } = new();
    public List<float> Jumped { get; } = new();
    public List<float> Travelled { get; } = new();
    public List<float> Draggable { get; } = new();
    /// <summary>When the hint began to glide; −1 when it did not come.</summary>
    public float Hint { get; private set; } = -1f;

    public static OpeningTimes Record(HeadlessHost host, Func<PuzzleObject?> board, Hint hint, float maxSeconds)
    {
        var times = new OpeningTimes();
        PuzzleObject? b = null;
        var done = host.RunUntil(() =>
        {
            b ??= board();
            if (b == null || b.pieces.Count == 0) return false;
            var pieces = b.pieces.Cast<PuzzlePiece>().ToList();
            if (times.Shown.Count == 0) times.Init(pieces.Count);
            for (var i = 0; i < pieces.Count; i++)
            {
                var p = pieces[i];
                Note(times.Shown, i, p.gameObject.ActiveSelf && p.Image?.raycastTarget == false, host.Engine.Time.time);
                Note(times.Jumped, i, p.pieceAnimation != null, host.Engine.Time.time);
                Note(times.Travelled, i, p.pieceAnimation is { IsAnimating: true }, host.Engine.Time.time);
                Note(times.Draggable, i, p.isPuzzleActive, host.Engine.Time.time);
            }
            if (times.Hint < 0 && hint.IsGliding) times.Hint = host.Engine.Time.time;
            // Once a piece has been placed in Mixup the hint never comes again.
            var noHint = host.Engine.PlayerPrefs.HasKey(hint.saveKey) && times.Draggable.All(d => d >= 0) && host.Engine.Time.time > times.Draggable.Max() + 1.2f;
            return times.Hint >= 0 || noHint;
        }, maxSeconds);
        if (!done) throw new InvalidOperationException("The opening did not reach the hint: " + string.Join(" / ", new[] { times.Shown, times.Jumped, times.Travelled, times.Draggable }.Select(l => string.Join(",", l))));
        return times;
    }

    private void Init(int count)
    {
        foreach (var list in new[] { Shown, Jumped, Travelled, Draggable })
            list.AddRange(Enumerable.Repeat(-1f, count));
    }

    private static void Note(List<float> list, int i, bool happened, float now)
    {
        if (happened && list[i] < 0) list[i] = now;
    }
}
