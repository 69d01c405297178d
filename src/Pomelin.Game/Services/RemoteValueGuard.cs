using Pomelin.Engine.Platform;

namespace Pomelin.Game.Services;

/// <summary>
/// Stands between the remote service and every reader of a tuning number: a value outside its range is
/// replaced by the built-in default. Each bad value is reported once as an error (a "game_error" event);
/// one that is not a number at all is reported too and left to its reader's own fallback.
/// </summary>
public static class RemoteValueGuard
{
    private static readonly HashSet<(string Key, string? Text)> Reported = [];
    private static object? reportedFor;

    /// <param name="source">The service the text came from; a new service reports afresh.</param>
    public static string? Checked(object source, string key, string? text)
    {
        if (RemoteTuning.Find(key) is not { } number)
        {
            return text;
        }

        switch (number.Check(text))
        {
            case RemoteNumberCheck.OutOfRange:
                ReportOnce(source, key, text, $"Remote value '{key}' = '{text}' is outside {number.RangeText}; the default {number.DefaultText} is used");
                return number.DefaultText;
            case RemoteNumberCheck.NotANumber:
                ReportOnce(source, key, text, $"Remote value '{key}' = '{text}' is not a number");
                return text;
            default:
                return text;
        }
    }

    private static void ReportOnce(object source, string key, string? text, string message)
    {
        lock (Reported)
        {
            if (!ReferenceEquals(source, reportedFor))
            {
                Reported.Clear();
                reportedFor = source;
            }

            if (!Reported.Add((key, text)))
            {
                return;
            }
        }

        Log.Error(message);
    }
}
