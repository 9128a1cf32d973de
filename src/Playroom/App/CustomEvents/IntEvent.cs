/*
 * Sends an int to the listeners as Raise's payload, which spares Call a capture.
 */
using Playroom.Engine;

namespace Playroom.App.CustomEvents;

public sealed class IntEvent(string name, Log? log = null) : BusEvent<Action<int>>(name, log)
{
    private static readonly Action<Action<int>, int> Call = (l, v) => l(v);

    public void Invoke(int value) => Raise(value, Call);
}
