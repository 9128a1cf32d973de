namespace Playroom.App.CustomEvents;

public sealed class InitAnchorsEvent(string name) : BusEvent<Action<Messages.AnchorsData>>(name)
{
    private static readonly Action<Action<Messages.AnchorsData>, Messages.AnchorsData> Call = (l, v) => l(v);

    public void Invoke(Messages.AnchorsData value) => Raise(value, Call);
}
