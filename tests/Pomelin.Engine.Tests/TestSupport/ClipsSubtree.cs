using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Rendering;

namespace Pomelin.Engine.Tests.TestSupport;

/// <summary>Clips its node's subtree to the node's rectangle, as a scrolling list does.</summary>
internal sealed class ClipsSubtree : Behaviour, ISubtreeModifier
{
    public float Alpha => 1f;

    public bool AllowsPointer => true;

    public RectF? GetClip(RectF screenRect) => screenRect;
}
