using Pomelin.Engine.Core;
using Pomelin.Engine.Platform;

namespace Pomelin.Engine.Pools;

/// <summary>The named node pools of the game ("Item", "Effect").</summary>
public sealed class PoolManager
{
    private readonly Dictionary<string, Pool> pools = new(StringComparer.Ordinal);

    /// <summary>The pool of this name, made on first use.</summary>
    public Pool this[string name] => Get(name);

    public Pool Get(string name)
    {
        if (!pools.TryGetValue(name, out var pool))
        {
            pool = new Pool(name);
            pools[name] = pool;
        }

        return pool;
    }

    public Node Spawn(string pool, NodeTemplate template, Node parent) => Get(pool).Spawn(template, parent);

    /// <summary>Returns a node to whichever pool made it; a node from no pool is only deactivated.</summary>
    public void Despawn(Node node)
    {
        foreach (var pool in pools.Values)
        {
            if (pool.Despawn(node))
            {
                return;
            }
        }

        Log.Warning($"'{node.Path}' came from no pool; deactivated instead");
        node.SetActive(false);
    }
}
