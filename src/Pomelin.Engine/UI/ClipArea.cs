using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Rendering;

namespace Pomelin.Engine.UI;

/// <summary>Keeps its node's subtree inside the node's rectangle: what reaches beyond is neither drawn nor hit.</summary>
public sealed class ClipArea : Behaviour, ISubtreeModifier
{
    float ISubtreeModifier.Alpha => 1f;

    bool ISubtreeModifier.AllowsPointer => true;

    RectF? ISubtreeModifier.GetClip(RectF screenRect) => screenRect;
}
