/*
 * Holds the lower-case strings under which the settings of a hash-argument tween are passed, so
 * that callers and reader can share one spelling. The string values are the contract: changing one
 * breaks callers that write the key out by hand, and since constants are copied into the
 * assemblies that use them, those need rebuilding too.
 */
namespace Playroom.Engine;

/// <summary>The argument keys of the hash-argument tweens (<see cref="iTween"/>).</summary>
public static class TweenConstants
{
    public const string POSITION = "position";
    public const string IS_LOCAL = "islocal";
    public const string TIME = "time";
    public const string DELAY = "delay";
    public const string EASE_TYPE = "easetype";
    public const string LOOP_TYPE = "looptype";
    public const string ON_START = "onstart";
    public const string ON_UPDATE = "onupdate";
    public const string ON_UPDATE_TARGET = "onupdatetarget";
    public const string ON_COMPLETE = "oncomplete";
    public const string ON_COMPLETE_TARGET = "oncompletetarget";
    public const string ON_COMPLETE_PARAMS = "oncompleteparams";
    public const string FROM = "from";
    public const string TO = "to";
    public const string X = "x";
    public const string Y = "y";
    public const string Z = "z";
    public const string AMOUNT = "amount";
    public const string SCALE = "scale";
    public const string ROTATION = "rotation";
    public const string IGNORE_TIMESCALE = "ignoretimescale";
    public const string NAME = "name";
}
