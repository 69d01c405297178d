namespace Pomelin.Engine.Routines;

/// <summary>Something a routine can yield to wait for (an asset load, a scene load).</summary>
public interface IYieldCondition
{
    bool IsDone { get; }
}
