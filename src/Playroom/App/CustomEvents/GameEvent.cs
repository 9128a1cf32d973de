namespace Playroom.App.CustomEvents;

/// <summary>A bus event without payload.</summary>
public sealed class GameEvent(string name) : BusEvent<Action>(name)
{
    private static readonly Action<Action, byte> Call = (l, _) => l();

    public void Invoke() => Raise<byte>(0, Call);
}
