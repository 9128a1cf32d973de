using System.Collections;
using Playroom.Engine;

namespace Playroom.App;

/// <summary>Reusable waits, so a timed sequence does not allocate a wait at every step.</summary>
public static class Yielders
{
    private static readonly Dictionary<float, WaitForSeconds> _timeInterval = new(100);
    private static readonly WaitForEndOfFrame _endOfFrame = new();
    private static readonly WaitForFixedUpdate _fixedUpdate = new();

    public static WaitForEndOfFrame EndOfFrame => _endOfFrame;

    public static WaitForFixedUpdate FixedUpdate => _fixedUpdate;

    public static WaitForSeconds Get(float seconds)
    {
        if (!_timeInterval.TryGetValue(seconds, out var wait))
        {
            wait = new WaitForSeconds(seconds);
            _timeInterval.Add(seconds, wait);
        }
        return wait;
    }

    public static IEnumerator WaitAndDo(float delay, Action? onComplete)
    {
        yield return Get(delay);
        onComplete?.Invoke();
    }
}
