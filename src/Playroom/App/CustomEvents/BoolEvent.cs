/*
 * Hands a bool to the listeners through Raise, with one shared delegate making the calls.
 */
using Playroom.Engine;

namespace Playroom.App.CustomEvents;

public sealed class BoolEvent(string name, Log? log = null) : BusEvent<Action<bool>>(name, log)
{
    private static readonly Action<Action<bool>, bool> Call = (l, v) => l(v);

    public void Invoke(bool value) => Raise(value, Call);
}
