namespace Pomelin.Engine.Localization;

/// <summary>A shipped language: its code (file name of its table) and its own name for the language menu.</summary>
public sealed record LanguageInfo(string Code, string Name);
