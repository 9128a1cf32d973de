namespace Playroom.Engine;

/// <summary>Children side by side from the left.</summary>
public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    public override void SetLayout() => Lay(0);
}
