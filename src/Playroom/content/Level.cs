namespace Playroom;

/// <summary>One catalogue row: a game's level assets in play order (entries may be empty).</summary>
public sealed class Level
{
    public GameType GameType;
    public List<SOLevel?> levels = new();
}
