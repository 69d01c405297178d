using Pomelin.Engine.Core;
using Pomelin.Engine.Platform;

namespace Pomelin.Engine.Pools;

/// <summary>The named node pools of the game ("Item", "Effect").</summary>
public sealed class PoolManager
{
    private readonly Dictionary<string, Pool> pools = new(StringComparer.Ordinal);
    private Node? store;

    /// <summary>The pool of this name, made on first use.</summary>
    public Pool this[string name] => Get(name);

    public Pool Get(string name)
    {
        if (!pools.TryGetValue(name, out var pool))
        {
            pool = new Pool(this, name);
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

    // Parked nodes live under an inactive node of the engine root, so they survive scene changes.
    internal Node? GetStore(Node node)
    {
        if (store is { IsDestroyed: false })
        {
            return store;
        }

        var engine = node.Engine ?? GameEngine.CurrentOrNull;
        if (engine is null)
        {
            return null;
        }

        store = new Node("PoolStore");
        store.SetActive(false);
        engine.Root.AddChild(store);
        return store;
    }
}
