using System.Numerics;
using Pomelin.Engine.Core;

namespace Pomelin.Game.UI;

/// <summary>Puts a panel over the whole of another rectangle, drawn above its siblings.</summary>
internal static class PanelPlacement
{
    public static void FillParent(Node panel, Node parent)
    {
        panel.SetParent(parent);

        // Stretched rather than sized once, so the panel follows the window when it is resized.
        panel.Stretch();
        panel.Scale = Vector2.One;
        panel.SetAsLastSibling();
    }
}
