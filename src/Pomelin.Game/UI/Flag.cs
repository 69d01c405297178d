namespace Pomelin.Game.UI;

/// <summary>One offered language: the localisation code and the language's own name shown in its row.</summary>
public sealed class Flag(string languageCode, string languageName)
{
    public readonly string languageCode = languageCode;
    public readonly string languageName = languageName;
}
