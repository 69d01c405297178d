using Pomelin.Engine.Geometry;

namespace Pomelin.Engine.Rendering;

/// <summary>A behaviour that changes how its node's subtree is drawn and hit (fade groups, clipping lists).</summary>
public interface ISubtreeModifier
{
    /// <summary>Multiplies the alpha of the subtree.</summary>
    float Alpha { get; }

    /// <summary>False when nothing in the subtree may receive the pointer.</summary>
    bool AllowsPointer { get; }

    /// <summary>A rectangle in window pixels the subtree is clipped to, or null.</summary>
    RectF? GetClip(RectF screenRect);
}
