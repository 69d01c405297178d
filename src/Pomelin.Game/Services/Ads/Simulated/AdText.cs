using Pomelin.Engine.Core;

namespace Pomelin.Game.Services.Ads.Simulated;

/// <summary>The simulated ads' texts in the player's language, English where a table lacks the term.</summary>
internal static class AdText
{
    public static string Get(string term, string english)
    {
        var localization = GameEngine.CurrentOrNull?.Localization;
        return localization is not null && localization.HasTerm(term) ? localization.Get(term) : english;
    }

    /// <summary>A text with one "{0}" filled in.</summary>
    public static string Get(string term, string english, string value) =>
        Get(term, english).Replace("{0}", value, StringComparison.Ordinal);
}
