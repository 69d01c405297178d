namespace Pomelin.Desktop.Tests.Window;

/// <summary>One stop of the screen sweep: the steps that bring the screen up, and the node whose labels must fit.</summary>
internal sealed record ScreenVisit(string Name, string Root, string Steps);
