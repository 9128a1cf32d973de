namespace Playroom.Games.MatchEm;

/// <summary>
/// The Match'Em state that lasts for a run and is never saved, kept together so a new run starts clean:
/// which background is showing, which celebration comes next and the wrong-sound rotation.
/// </summary>
public static class MatchEmRun
{
    /// <summary>Index (0 or 1) of the background in use.</summary>
    public static int lastLevel;

    /// <summary>Level number of the last level started; −1 before the first.</summary>
    public static int lastContainer = -1;

    /// <summary>0: the first celebration plays next, otherwise the second; flips at each completion.</summary>
    public static int animState;

    /// <summary>Rotation of the three wrong-choice sounds, shared by all silhouettes.</summary>
    public static int errorCount;

    public static void Reset()
    {
        lastLevel = 0;
        lastContainer = -1;
        animState = 0;
        errorCount = 0;
    }
}
