/*
 * Fixes the spelling of the tween argument keys in one place, so code that sets an argument and
 * code that reads it can agree; the keys are distinct and all lower case.
 */
namespace Playroom.App;

/// <summary>Argument keys of the hash-argument tweens the puzzle pieces use.</summary>
public static class TweenConstants
{
    public const string POSITION = "position";
    public const string IS_LOCAL = "islocal";
    public const string TIME = "time";
    public const string ON_COMPLETE = "oncomplete";
    public const string ON_UPDATE = "onupdate";
    public const string EASE_TYPE = "easetype";
    public const string DELAY = "delay";
    public const string FROM = "from";
    public const string TO = "to";
    public const string X = "x";
    public const string Y = "y";
    public const string Z = "z";
}
