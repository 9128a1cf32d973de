namespace Playroom.App;

/// <summary>What a game's handler needs of the game's manager: start a level in place.</summary>
public interface IGameManager
{
    void StartLevel(int level);
}
