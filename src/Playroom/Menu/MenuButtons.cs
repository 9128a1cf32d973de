namespace Playroom.Menu;

/// <summary>The on-screen order of the main menu's game buttons.</summary>
public enum MenuButtons
{
    Matchem = 0,
    MixUp = 1,
    Jigsaw = 2,
    Drawing = 3,
}
