/*
 * Lists the ease and loop names that hash arguments may give, as enum values or as strings in any
 * letter case. ToEase turns linear and punch alike into Ease.Linear; Args.EaseIsPunch tells punch
 * apart.
 */
namespace Playroom.Engine;

#pragma warning disable IDE1006 // the names are the ones hash-argument callers write
public static partial class iTween
{
    public enum EaseType
    {
        easeInQuad,
        easeOutQuad,
        easeInOutQuad,
        easeInCubic,
        easeOutCubic,
        easeInOutCubic,
        easeInQuart,
        easeOutQuart,
        easeInOutQuart,
        easeInQuint,
        easeOutQuint,
        easeInOutQuint,
        easeInSine,
        easeOutSine,
        easeInOutSine,
        easeInExpo,
        easeOutExpo,
        easeInOutExpo,
        linear,
        easeInBack,
        easeOutBack,
        easeInOutBack,
        punch,
    }

    public enum LoopType
    {
        none,
        loop,
        pingPong,
    }
}
