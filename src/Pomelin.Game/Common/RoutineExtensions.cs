using System.Collections;
using Pomelin.Engine.Core;
using Pomelin.Engine.Routines;

namespace Pomelin.Game.Common;

/// <summary>Delayed calls on a behaviour's routines: they die with it, so a deactivated owner never calls back.</summary>
public static class RoutineExtensions
{
    public static Routine Invoke(this Behaviour me, Action theDelegate, float time) =>
        me.StartRoutine(ExecuteAfterTime(theDelegate, time));

    public static IEnumerator ExecuteAfterTime(Action theDelegate, float delay)
    {
        yield return new WaitForSeconds(delay);
        theDelegate();
    }

    public static Routine InvokeRealtime(this Behaviour me, Action theDelegate, float time) =>
        me.StartRoutine(ExecuteAfterRealTime(theDelegate, time));

    public static IEnumerator ExecuteAfterRealTime(Action theDelegate, float delay)
    {
        yield return new WaitForSecondsRealtime(delay);
        theDelegate();
    }
}
