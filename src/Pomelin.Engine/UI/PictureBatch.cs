using Pomelin.Engine.Core;

namespace Pomelin.Engine.UI;

/// <summary>
/// Draws the textured images of its node's subtree after everything else in it: a grid of plates
/// with pictures then goes to the GPU as one run of shapes and one run of pictures, instead of two
/// texture switches per item. Only for subtrees whose items do not overlap one another, since a
/// picture then lands above every plate of the subtree, not only its own. A clip inside the subtree
/// draws the waiting pictures first, so clipping stays right.
/// </summary>
public sealed class PictureBatch : Behaviour
{
}
