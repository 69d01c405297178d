namespace Pomelin.Game.UI;

/// <summary>The support mail link: the build's support address with an escaped subject and body.</summary>
public static class ContactLink
{
    /// <summary>The support address of this build.</summary>
    public const string SupportAddress = "support@pomelin.games";

    public const string Subject = "Hello Pomelin";

    public static string Build(string address, string subject, string body) =>
        "mailto:" + address + "?subject=" + MyEscapeURL(subject) + "&body=" + MyEscapeURL(body);

    /// <summary>Percent-encodes a URL component (UTF-8), a blank as "%20" rather than "+".</summary>
    public static string MyEscapeURL(string url) => Uri.EscapeDataString(url ?? string.Empty);
}
