using Pomelin.Engine.Core;

namespace Pomelin.Engine.Pools;

/// <summary>
/// A named pool of nodes made from templates. Spawn reuses a parked node of the template when there is one
/// (it is re-activated, so OnEnable runs again); Despawn deactivates a node and parks it.
/// </summary>
public sealed class Pool
{
    private readonly Dictionary<NodeTemplate, PoolStock> stocks = [];
    private readonly Dictionary<Node, NodeTemplate> owners = [];
    internal Pool(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public int ActiveCount => Total(static stock => stock.Active.Count);

    public int InactiveCount => Total(static stock => stock.Inactive.Count);

    public int CountActive(NodeTemplate template) => Stock(template, prune: true).Active.Count;

    public int CountInactive(NodeTemplate template) => Stock(template, prune: true).Inactive.Count;

    public bool Contains(Node node) => owners.ContainsKey(node);

    public Node Spawn(NodeTemplate template, Node parent)
    {
        var stock = Stock(template, prune: false);
        Node? node = null;
        while (stock.Inactive.Count > 0 && node is null)
        {
            var candidate = stock.Inactive[^1];
            stock.Inactive.RemoveAt(stock.Inactive.Count - 1);
            if (!candidate.IsDestroyed)
            {
                node = candidate;
            }
        }

        if (node is null)
        {
            node = template.Create();
            node.SetActive(false);
            owners[node] = template;
        }

        node.SetParent(parent);
        node.SetActive(true);
        stock.Active.Add(node);
        return node;
    }

    /// <summary>Deactivates a node of this pool and parks it; the tweens of its subtree stop without completing.</summary>
    public bool Despawn(Node node)
    {
        if (!owners.TryGetValue(node, out var template))
        {
            return false;
        }

        var stock = Stock(template, prune: false);
        if (!stock.Active.Remove(node))
        {
            // Already parked.
            return true;
        }

        if (node.IsDestroyed)
        {
            owners.Remove(node);
            return true;
        }

        (node.Engine ?? GameEngine.CurrentOrNull)?.Tweens.KillInTree(node);
        node.SetActive(false);

        // Parked outside the tree: it survives scene changes and no search by name finds it.
        node.SetParent(null);

        stock.Inactive.Add(node);
        return true;
    }

    /// <summary>Despawns every node of this pool that is out.</summary>
    public void DespawnAll()
    {
        foreach (var stock in stocks.Values)
        {
            for (var i = stock.Active.Count - 1; i >= 0; i--)
            {
                if (i < stock.Active.Count)
                {
                    Despawn(stock.Active[i]);
                }
            }
        }
    }

    private int Total(Func<PoolStock, int> count)
    {
        var total = 0;
        foreach (var stock in stocks.Values)
        {
            stock.Prune();
            total += count(stock);
        }

        return total;
    }

    private PoolStock Stock(NodeTemplate template, bool prune)
    {
        if (!stocks.TryGetValue(template, out var stock))
        {
            stock = new PoolStock();
            stocks[template] = stock;
        }
        else if (prune)
        {
            stock.Prune();
        }

        return stock;
    }
}
