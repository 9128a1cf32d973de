/*
 * Holds values that several parts of the game must agree on. Animator triggers are hashed once,
 * when the class is initialised, so callers pass ready integers. BackgroundScaler tests its ratio
 * strictly below fullRatio, so a 1920 by 1080 screen takes the width branch.
 */
using System.Numerics;
using Playroom.Engine;

namespace Playroom.App;

/// <summary>Shared constants: animator identifiers, saved-picture folders, scales, distances, keys.</summary>
public static class Const
{
    public static readonly Vector3 INNACTIVE_PUZZLE_SCALE = Vector3.One;

    /// <summary>A piece counts as put right within this many units of its target.</summary>
    public const float PUZZLE_COMPLETE_DISTANCE = 60;

    /// <summary>
    /// White rather than transparent black, so fading to opaque white changes alpha alone.
    /// </summary>
    public static readonly Color whiteWithoutAlpha = new(1, 1, 1, 0);

    /// <summary>
    /// Each identifier depends on the exact, case-sensitive text; altering a string yields a
    /// different trigger.
    /// </summary>
    public static readonly int RESTART_ANIMATION_TRIGGER = Animator.StringToHash("Restart");
    public static readonly int START_ANIMATION_TRIGGER = Animator.StringToHash("Start");
    public static readonly int END_ANIMATION_TRIGGER = Animator.StringToHash("End");
    public static readonly int SHOW_TRIGGER = Animator.StringToHash("Show");
    public static readonly int SHOW_SECOND_TRIGGER = Animator.StringToHash("Show_second");
    public static readonly int HIDE_TRIGGER = Animator.StringToHash("Hide");
    public static readonly int START_ROTATION = Animator.StringToHash("StartRotation");
    public static readonly int STOP_ROTATION = Animator.StringToHash("StopRotation");

    public static readonly string ICONS_PATH = "Icons_18";
    public static readonly string RENDER_PATH = "Render_18";
    public static readonly string IMAGES_PATH = "Images_18";
    public static readonly string BG_PATH = "BgFolder_18";

    public static readonly Vector3 TargetScale = Vector3.One;

    /// <summary>16 : 9.</summary>
    public const float fullRatio = 1.7777778f;

    /// <summary>
    /// Changing a key's text leaves anything stored under the old one unfound.
    /// </summary>
    public const string SavedLanguage = "SavedLanguage";
    public const string HintSave = "_needHint";
}
