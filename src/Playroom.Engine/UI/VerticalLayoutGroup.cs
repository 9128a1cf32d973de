namespace Playroom.Engine;

/// <summary>Children stacked from the top.</summary>
public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    public override void SetLayout() => Lay(1);
}
