using Pomelin.Engine.Geometry;

namespace Pomelin.Engine.UI;

/// <summary>A piece of one line in one colour, placed <see cref="X"/> pixels from the line's start.</summary>
internal readonly record struct LabelSegment(int Line, int Start, int Length, float X, Color? Color);
