namespace Playroom.Widgets;

/// <summary>The celebration characters the games can place.</summary>
public enum CelebrationCharacter
{
    Bear = 0,
    Bunny = 1,
}
