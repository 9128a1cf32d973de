/*
 * Swings a Vector3 property by a punch that dies away. Evaluate turns loop time into progress,
 * gets a factor from EaseFunctions.Punch and writes the start value plus the punch times that
 * factor, which is 0 at both ends.
 */
using System.Numerics;

namespace Playroom.Engine;

/// <summary>A decaying swing around the value the tween starts from, ending exactly where it began.</summary>
public sealed class PunchTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _punch;
    private readonly int _vibrato;
    private readonly float _elasticity;
    private Vector3 _start;
    private bool _started;

    internal PunchTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        _getter = getter;
        _setter = setter;
        _punch = punch;
        _vibrato = vibrato;
        _elasticity = elasticity;
        LoopDuration = Math.Max(0f, duration);
        EaseType = Ease.Linear;
    }

    public Vector3 startValue => _start;

    internal override bool HasStarted => _started;

    internal override void Evaluate(float loopTime, int loopIndex, bool rewinding = false)
    {
        if (!_started)
        {
            // Read on the first step, not at creation, and then kept: loops and rewinds reuse it,
            // so a value read in mid-swing cannot become the new centre.
            _start = _getter();
            _started = true;
        }
        var p = Progress(loopTime, loopIndex);
        _setter(_start + _punch * EaseFunctions.Punch(p, _vibrato, _elasticity));
    }
}
