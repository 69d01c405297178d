/*
 * Tells RoutineScheduler.IsReady which field of a Routine, if any, decides when it resumes.
 */
namespace Pomelin.Engine.Routines;

internal enum RoutineWait
{
    NextFrame,
    GameSeconds,
    RealSeconds,
    Until,
    While,
    Routine,
}
