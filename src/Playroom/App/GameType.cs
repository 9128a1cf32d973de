namespace Playroom.App;

/// <summary>The mini-games. The value names are part of resource paths and preference keys.</summary>
public enum GameType
{
    Merge = 1,
    PutIn = 2,
    Jigsaw = 3,
    Painting = 4,
    All = 5,
}
