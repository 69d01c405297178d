using Pomelin.Engine.Core;

namespace Pomelin.Engine.Pools;

/// <summary>What a pool makes when it has nothing to reuse: a named factory of nodes.</summary>
public sealed class NodeTemplate(string name, Func<Node> create)
{
    public string Name { get; } = name;

    public Node Create()
    {
        var node = create();
        node.Name = Name;
        return node;
    }

    public override string ToString() => Name;
}
