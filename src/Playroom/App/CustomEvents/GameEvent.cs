/*
 * Runs parameterless listeners through Raise, filling its payload with a zero byte that Call
 * discards.
 */
using Playroom.Engine;

namespace Playroom.App.CustomEvents;

/// <summary>A bus event without payload.</summary>
public sealed class GameEvent(string name, Log? log = null) : BusEvent<Action>(name, log)
{
    private static readonly Action<Action, byte> Call = (l, _) => l();

    public void Invoke() => Raise<byte>(0, Call);
}
