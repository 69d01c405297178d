/*
 * Runs coroutine-style routines on the game loop. Start steps a new body at once up to its first
 * yield, and SetWait turns the yielded value into a wait stored on the Routine. Each Tick then
 * asks IsReady whether that wait is over and steps the body again. Stopping only clears IsRunning,
 * and the entry leaves the list at the end of the next Tick, so routines can start or stop others
 * while the pass runs.
 */
using System.Collections;
using Pomelin.Engine.Core;
using Pomelin.Engine.Platform;
using Pomelin.Engine.Timing;

namespace Pomelin.Engine.Routines;

/// <summary>Steps every running routine once per frame, after the updates.</summary>
public sealed class RoutineScheduler
{
    // Fixed frames add up to a hair under the waited time; a wait ends within this much of its mark.
    private const double TimeEpsilon = 1e-6;

    private readonly List<Routine> running = [];
    private readonly GameTime time;

    internal RoutineScheduler(GameTime time)
    {
        this.time = time;
    }

    public int Count => running.Count;

    /// <summary>
    /// The routine joins the list before its first step, so a nested routine started by that step
    /// lies after its parent.
    /// </summary>
    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        running.Add(routine);
        Step(routine);
        return routine;
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var routine in running)
        {
            if (routine.Owner == owner)
            {
                routine.IsRunning = false;
            }
        }
    }

    internal void Tick()
    {
        // Routines started during this pass were already stepped once; they wait for the next frame.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = running[i];
            // A routine started earlier in this frame, for example by an update, has this frame's
            // number already and is not stepped twice.
            if (routine.IsRunning && routine.LastStepFrame != time.FrameCount && IsReady(routine))
            {
                Step(routine);
            }
        }

        // Removal waits until the loop is over, because taking entries out earlier would shift the
        // indexes it walks.
        running.RemoveAll(static r => !r.IsRunning);
    }

    private bool IsReady(Routine routine)
    {
        // An inactive or disabled owner ends its routine for good; enabling the owner again does
        // not resume it.
        if (!routine.Owner.IsActiveAndEnabled)
        {
            routine.IsRunning = false;
            return false;
        }

        // While the owner awaits destruction the routine is held without a step, but stays in the
        // list.
        if (routine.Owner.Node.PendingDestroy)
        {
            return false;
        }

        return routine.Wait switch
        {
            RoutineWait.NextFrame => true,
            RoutineWait.GameSeconds => time.Time + TimeEpsilon >= routine.ResumeAt,
            RoutineWait.RealSeconds => time.RealTime + TimeEpsilon >= routine.ResumeAt,
            RoutineWait.Until => routine.Condition!(),
            RoutineWait.While => !routine.Condition!(),
            RoutineWait.Routine => !routine.Awaited!.IsRunning,
            _ => true,
        };
    }

    private void Step(Routine routine)
    {
        routine.LastStepFrame = time.FrameCount;
        bool more;
        try
        {
            // An exception from the body ends this routine alone; the others still get their step.
            more = routine.Body.MoveNext();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"Routine of {routine.Owner.GetType().Name} on '{routine.Owner.Node?.Path}' failed");
            more = false;
        }

        // The body may have stopped its own routine during MoveNext; its yielded value is then
        // ignored, so no nested routine starts.
        if (!more || !routine.IsRunning)
        {
            routine.IsRunning = false;
            return;
        }

        SetWait(routine, routine.Body.Current);
    }

    // A lambda inside SetWait would make every call allocate its closure, even for a plain "yield return null".
    private static Func<bool> DoneOf(IYieldCondition condition) => () => condition.IsDone;

    private void SetWait(Routine routine, object? yielded)
    {
        routine.Condition = null;
        routine.Awaited = null;
        switch (yielded)
        {
            case null:
                routine.Wait = RoutineWait.NextFrame;
                break;
            case WaitForSeconds wait:
                routine.Wait = RoutineWait.GameSeconds;
                // Yielding 0.5 seconds at game time 2.0 gives 2.5, and the first Tick at or past
                // that mark resumes the routine.
                routine.ResumeAt = time.Time + wait.Seconds;
                break;
            case WaitForSecondsRealtime wait:
                routine.Wait = RoutineWait.RealSeconds;
                routine.ResumeAt = time.RealTime + wait.Seconds;
                break;
            case WaitUntil wait:
                routine.Wait = RoutineWait.Until;
                routine.Condition = wait.Condition;
                break;
            case WaitWhile wait:
                routine.Wait = RoutineWait.While;
                routine.Condition = wait.Condition;
                break;
            case Routine other:
                routine.Wait = RoutineWait.Routine;
                routine.Awaited = other;
                break;
            case IYieldCondition condition:
                routine.Wait = RoutineWait.Until;
                routine.Condition = DoneOf(condition);
                break;
            case IEnumerator nested:
                routine.Wait = RoutineWait.Routine;
                // The nested body takes its first step right here under the same owner. Even if it
                // ends at once, the parent resumes in the next frame at the earliest.
                routine.Awaited = Start(routine.Owner, nested);
                break;
            // Any other yielded value, such as a number, waits one frame like null.
            default:
                routine.Wait = RoutineWait.NextFrame;
                break;
        }
    }
}
