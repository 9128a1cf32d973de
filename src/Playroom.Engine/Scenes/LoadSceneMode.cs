namespace Playroom.Engine;

public enum LoadSceneMode
{
    /// <summary>The new scene replaces every loaded scene but the persistent one.</summary>
    Single,
    Additive,
}
