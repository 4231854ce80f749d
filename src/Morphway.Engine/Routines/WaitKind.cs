/*
 * Says what a suspended routine waits for and so which scheduler phase may resume it.
 */
namespace Morphway.Engine.Routines;

internal enum WaitKind
{
    NextFrame,
    ScaledSeconds,
    UnscaledSeconds,
    EndOfFrame,
    FixedStep,
    Custom,
    OtherRoutine,
}
