/*
 * Screen.orientation picks between these by comparing width with height; a square counts as
 * landscape.
 */
namespace Playroom.Engine;

public enum ScreenOrientation
{
    Portrait,
    LandscapeLeft,
}
