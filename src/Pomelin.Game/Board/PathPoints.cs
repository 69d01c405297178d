using System.Runtime.CompilerServices;

namespace Pomelin.Game.Board;

/// <summary>Inline storage for the up to four corners of a path, so a path never allocates.</summary>
[InlineArray(4)]
internal struct PathPoints
{
    private Vec2 element;
}
