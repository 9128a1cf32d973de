namespace Playroom.App.CustomEvents;

public sealed class BoolEvent(string name) : BusEvent<Action<bool>>(name)
{
    private static readonly Action<Action<bool>, bool> Call = (l, v) => l(v);

    public void Invoke(bool value) => Raise(value, Call);
}
