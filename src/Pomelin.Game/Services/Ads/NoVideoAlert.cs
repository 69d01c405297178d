using Pomelin.Engine.Localization;
using Pomelin.Engine.Platform;

namespace Pomelin.Game.Services.Ads;

/// <summary>The alert a video button opens when no video can be shown.</summary>
public static class NoVideoAlert
{
    public const string TitleTerm = "UI/Error";
    public const string MessageTerm = "UI/Video is not available";
    public const string OkTerm = "UI/ok";

    /// <summary>Opens the game's alert with texts already translated (title, message, button). Wired by the alert box.</summary>
    public static Action<string, string, string> Presenter { get; set; } = LogOnly;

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

    internal static void Reset() => Presenter = LogOnly;

    private static void LogOnly(string title, string message, string ok) => Log.Warning($"{title}: {message}");
}
