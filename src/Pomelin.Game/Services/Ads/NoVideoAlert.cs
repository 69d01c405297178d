using Pomelin.Engine.Localization;
using Pomelin.Engine.Platform;
using Pomelin.Game.UI;

namespace Pomelin.Game.Services.Ads;

/// <summary>The alert a video button opens when no video can be shown.</summary>
public static class NoVideoAlert
{
    public const string TitleTerm = "UI/Error";
    public const string MessageTerm = "UI/Video is not available";
    public const string OkTerm = "UI/ok";

    /// <summary>Opens an alert with texts already translated (title, message, button); the game's alert box unless replaced.</summary>
    public static Action<string, string, string> Presenter { get; set; } = ShowAlert;

    public static void Show()
    {
        try
        {
            Presenter(Localize.Term(TitleTerm), Localize.Term(MessageTerm), Localize.Term(OkTerm));
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Opening the no-video alert failed");
        }
    }

    internal static void Reset() => Presenter = ShowAlert;

    private static void ShowAlert(string title, string message, string ok)
    {
        if (AlertPanel.instance is { } alert)
        {
            alert.show(title, message, ok, false);
        }
        else
        {
            Log.Warning($"No alert box for '{title}: {message}'");
        }
    }
}
