/*
 * Delivers one AnchorsData value to the listeners; Call captures nothing, so raising needs no new
 * closure.
 */
using Playroom.Engine;

namespace Playroom.App.CustomEvents;

public sealed class InitAnchorsEvent(string name, Log? log = null) : BusEvent<Action<Messages.AnchorsData>>(name, log)
{
    private static readonly Action<Action<Messages.AnchorsData>, Messages.AnchorsData> Call = (l, v) => l(v);

    public void Invoke(Messages.AnchorsData value) => Raise(value, Call);
}
