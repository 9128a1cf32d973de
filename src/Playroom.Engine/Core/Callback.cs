/*
 * One value per virtual callback on Component; EndOfFrame stands for OnEndOfFrame.
 */
namespace Playroom.Engine;

internal enum Callback
{
    Awake,
    OnEnable,
    Start,
    FixedUpdate,
    Update,
    LateUpdate,
    EndOfFrame,
    OnDisable,
    OnDestroy,
}
