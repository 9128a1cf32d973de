using System.Collections;
using System.Collections.Concurrent;
using Playroom.Engine;

namespace Playroom.App;

/// <summary>
/// Reusable waits, so a timed sequence does not allocate a wait at every step. A wait holds only its
/// length, so every engine, on any thread, can share one.
/// </summary>
public static class Yielders
{
    private static readonly ConcurrentDictionary<float, WaitForSeconds> _timeInterval = new();
    private static readonly WaitForEndOfFrame _endOfFrame = new();
    private static readonly WaitForFixedUpdate _fixedUpdate = new();

    public static WaitForEndOfFrame EndOfFrame => _endOfFrame;

    public static WaitForFixedUpdate FixedUpdate => _fixedUpdate;

    public static WaitForSeconds Get(float seconds) => _timeInterval.GetOrAdd(seconds, s => new WaitForSeconds(s));

    public static IEnumerator WaitAndDo(float delay, Action? onComplete)
    {
        yield return Get(delay);
        onComplete?.Invoke();
    }
}
