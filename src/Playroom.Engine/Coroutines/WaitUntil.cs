/*
 * Waits until its condition returns true; an exception from it ends the sequence.
 */
namespace Playroom.Engine;

public sealed class WaitUntil : CustomYieldInstruction
{
    private readonly Func<bool> _condition;

    public WaitUntil(Func<bool> condition) => _condition = condition;

    public override bool keepWaiting => !_condition();
}
