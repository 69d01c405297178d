using Pomelin.Engine.Core;
using Pomelin.Engine.Scenes;

namespace Pomelin.Desktop.Showcase;

/// <summary>A small tour of the engine shown until the game's own scenes take its index.</summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";

    public static SceneDefinition Definition(int index) => new(index, Name, Build);

    private static void Build(Node root)
    {
        root.AddChild(new Node("Showcase").Stretch());
    }
}
