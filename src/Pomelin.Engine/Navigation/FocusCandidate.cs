using Pomelin.Engine.Geometry;

namespace Pomelin.Engine.Navigation;

/// <summary>A focusable control as drawn last frame: where, which hit rectangles came after it, its row and its hint's order.</summary>
internal readonly record struct FocusCandidate(IFocusable Focusable, RectF Rect, int FromHit, int DrawIndex, int Row, int Order = 0);
