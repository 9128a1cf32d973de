/*
 * Turns the authored way points into two curves over one shared clock, one for X and one for Y,
 * and plays them on a piece. StartMoving has CreateCurve build fresh curves from the piece's
 * current position, then MovingCorutine evaluates both each frame until the clock reaches
 * AnimTime. With no way points StartMoving does nothing.
 */
using System.Collections;
using System.Numerics;
using Playroom.Engine;

namespace Playroom.Games.Puzzles;

/// <summary>Moves a piece from a Mixup spot along a smooth path through authored way points to its waiting spot.</summary>
public sealed class PieceAnimation : Component
{
    public const float AnimTime = 0.9f;
    public const float AnimSpeed = 2.0f;

    public List<SceneObject> wayPoints = new();
    public AnimationCurve curveX1 = new();
    public AnimationCurve curveY1 = new();
    public SceneObject? movable;

    private bool _isAnimating;

    public bool IsAnimating => _isAnimating;

    public void StartMoving(SceneObject m, Vector2 lastPos)
    {
        if (wayPoints.Count == 0) return;
        Log.Debug("PieceAnimation > StartMoving");
        movable = m;
        curveX1 = new AnimationCurve();
        curveY1 = new AnimationCurve();
        CreateCurve(lastPos);
        StartCoroutine(MovingCorutine(m));
        _isAnimating = true;
    }

    /// <summary>Keys at −0.5 (where the piece is), i ÷ n for way point i of n, and 0.9 (the waiting spot).</summary>
    public void CreateCurve(Vector2 lastPos)
    {
        if (movable == null) return;
        var start = movable.Transform.position;
        curveX1.AddKey(-0.5f, start.X);
        curveY1.AddKey(-0.5f, start.Y);
        var n = wayPoints.Count;
        // Four way points get keys 0, 0.25, 0.5 and 0.75; up to nine stay before the last key at
        // 0.9.
        for (var i = 0; i < n; i++)
        {
            var p = wayPoints[i].Transform.position;
            curveX1.AddKey(i / (float)n, p.X);
            curveY1.AddKey(i / (float)n, p.Y);
        }
        curveX1.AddKey(AnimTime, lastPos.X);
        curveY1.AddKey(AnimTime, lastPos.Y);
    }

    private IEnumerator MovingCorutine(SceneObject m)
    {
        // The clock runs from −0.5 to 0.9 at 2 per second, so the trip takes about 0.7 s whatever
        // its length.
        var t = -0.5f;
        var z = m.Transform.position.Z;
        // Local references keep this run on its own curves when a later StartMoving replaces the
        // fields.
        var x = curveX1;
        var y = curveY1;
        while (true)
        {
            if (t >= AnimTime)
            {
                _isAnimating = false;
                yield break;
            }
            t += AnimSpeed * Time.deltaTime;
            m.Transform.position = new Vector3(x.Evaluate(t), y.Evaluate(t), z);
            yield return null;
        }
    }
}
