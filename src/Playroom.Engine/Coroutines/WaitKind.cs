/*
 * Tells the scheduler which check or frame point resumes a sequence.
 */
namespace Playroom.Engine;

internal enum WaitKind
{
    None,
    NextFrame,
    ScaledTime,
    RealTime,
    EndOfFrame,
    FixedStep,
    Custom,
    Nested,
}
