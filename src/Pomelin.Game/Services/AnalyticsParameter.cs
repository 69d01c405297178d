namespace Pomelin.Game.Services;

/// <summary>One delivered event parameter: its text, or a number for the few events that send one.</summary>
public readonly record struct AnalyticsParameter(string Name, string Text, double? Number = null);
