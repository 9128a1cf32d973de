namespace Playroom.App.CustomEvents;

public sealed class IntEvent(string name) : BusEvent<Action<int>>(name)
{
    private static readonly Action<Action<int>, int> Call = (l, v) => l(v);

    public void Invoke(int value) => Raise(value, Call);
}
