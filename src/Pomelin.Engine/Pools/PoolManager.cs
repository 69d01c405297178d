namespace Pomelin.Engine.Pools;

/// <summary>The named node pools of the game ("Item", "Effect").</summary>
public sealed class PoolManager
{
}
