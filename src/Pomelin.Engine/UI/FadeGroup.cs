using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Rendering;
using Pomelin.Engine.Tweens;

namespace Pomelin.Engine.UI;

/// <summary>
/// Alpha over a whole subtree. <see cref="BlocksRaycasts"/> false lets the pointer through to what lies behind;
/// <see cref="Interactable"/> false keeps catching the pointer but the widgets inside ignore it.
/// </summary>
public sealed class FadeGroup : Behaviour, ISubtreeModifier, IFadeTarget
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    bool ISubtreeModifier.AllowsPointer => BlocksRaycasts;

    RectF? ISubtreeModifier.GetClip(RectF screenRect) => null;

    /// <summary>False when an enabled fade group on the node or above it is not interactable.</summary>
    public static bool AllowsInteraction(Node node)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            var components = n.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is FadeGroup { Interactable: false } group && group.IsActiveAndEnabled)
                {
                    return false;
                }
            }
        }

        return true;
    }
}
