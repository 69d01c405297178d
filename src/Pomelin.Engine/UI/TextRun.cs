using Pomelin.Engine.Geometry;

namespace Pomelin.Engine.UI;

/// <summary>A stretch of a label's visible text in one colour; null means the label's own colour.</summary>
public readonly record struct TextRun(int Start, int Length, Color? Color);
