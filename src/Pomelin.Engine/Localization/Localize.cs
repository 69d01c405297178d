using Pomelin.Engine.Core;

namespace Pomelin.Engine.Localization;

/// <summary>Shorthand for the running engine's localizer.</summary>
public static class Localize
{
    public static string Term(string term) => GameEngine.CurrentOrNull?.Localization.Get(term) ?? term;
}
