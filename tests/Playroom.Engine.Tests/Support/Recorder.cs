/*
 * Notes the engine's lifecycle callbacks in a list as they arrive, so that a test can compare
 * their order.
 */
using Playroom.Engine;

namespace Playroom.Tests.Support;

/// <summary>A component that writes every callback it gets, with its label and frame, to a shared list.</summary>
public class Recorder : Component
{
    /// <summary>
    /// Give several recorders the same list to see how their calls interleave, with labels to tell
    /// them apart.
    /// </summary>
    public List<string> Calls { get; set; } = new();
    public string Label { get; set; } = "";
    public Action? OnUpdate { get; set; }

    private void Note(string what) => Calls.Add(Label.Length == 0 ? what : $"{Label}.{what}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");

    protected internal override void Update()
    {
        // Noted before the hook runs, so anything the hook adds to the list comes after "Update".
        Note("Update");
        OnUpdate?.Invoke();
    }

    protected internal override void LateUpdate() => Note("LateUpdate");
    /// <summary>
    /// The entry reads "EndOfFrame", without the "On".
    /// </summary>
    protected internal override void OnEndOfFrame() => Note("EndOfFrame");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
