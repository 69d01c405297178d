using System.Collections;
using Pomelin.Engine.Core;

namespace Pomelin.Engine.Routines;

/// <summary>A running routine; yield it from another routine to wait for its end.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public Behaviour Owner { get; }

    public bool IsRunning { get; internal set; } = true;

    internal IEnumerator Body { get; }

    internal RoutineWait Wait;

    internal double ResumeAt;

    internal Func<bool>? Condition;

    internal Routine? Awaited;

    internal long LastStepFrame;

    public void Stop() => IsRunning = false;
}
