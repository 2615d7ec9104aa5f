/*
 * Tells what a paused Routine waits for.
 */
namespace Engine.Routines;

internal enum WaitKind
{
    /// <summary>
    /// The zero value, so a new Routine's Kind.
    /// </summary>
    NextFrame,
    GameSeconds,
    RealSeconds,
    EndOfFrame,
    Until,
    While,
    Routine,
}
