/*
 * Stateless switch lookups between numbering schemes; an unknown number gives 0, -1 or "none"
 * instead of throwing, so callers must check for it.
 */
namespace Playroom;

/// <summary>The fixed tables between menu buttons, game types and the games' event names.</summary>
public static class GameNames
{
    public static int GetGameIndexByButtonIndex(int buttonIndex) => buttonIndex switch
    {
        0 => (int)GameType.PutIn,
        1 => (int)GameType.Merge,
        2 => (int)GameType.Jigsaw,
        3 => (int)GameType.Painting,
        _ => 0,
    };

    /// <summary>
    /// Order differs from index: game 2 comes first, at 0, and game 1 second.
    /// </summary>
    public static int GetGameOrderedIndex(int gameIndex) => gameIndex switch
    {
        1 => 1,
        2 => 0,
        3 => 2,
        4 => 3,
        _ => -1,
    };

    public static string GetGameNameAsEventParam(int gameIndex) => gameIndex switch
    {
        1 => "mixup",
        2 => "matchem",
        3 => "jigsaw",
        4 => "painting",
        _ => "none",
    };
}
