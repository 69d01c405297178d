using Pomelin.Engine.Core;

namespace Pomelin.Engine.Pools;

/// <summary>The nodes of one template in one pool: those out in the scene and those parked for reuse.</summary>
internal sealed class PoolStock
{
    public List<Node> Active { get; } = [];

    public List<Node> Inactive { get; } = [];

    /// <summary>Forgets nodes destroyed behind the pool's back (with their scene, say).</summary>
    public void Prune()
    {
        Active.RemoveAll(static n => n.IsDestroyed);
        Inactive.RemoveAll(static n => n.IsDestroyed);
    }
}
