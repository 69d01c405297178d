namespace Pomelin.Engine.UI;

/// <summary>One laid-out line of a label: a stretch of its visible text and its width in window pixels.</summary>
internal readonly record struct LabelLine(int Start, int Length, float Width);
