using System.Globalization;
using System.Text;
using Pomelin.Engine.Platform;

namespace Pomelin.Game.Services.Consent;

/// <summary>
/// The player's consent answer in the preferences, beside the IAB keys the ad side reads
/// ("IABTCF_TCString", "IABTCF_gdprApplies", "IABTCF_PurposeConsents", "IABUSPrivacy_String").
/// </summary>
public sealed class ConsentStore(IPreferences preferences)
{
    public const string StatusKey = "Consent.Status";
    public const string PurposesKey = "Consent.Purposes";
    public const string TimeKey = "Consent.Time";
    public const string TcStringKey = "IABTCF_TCString";
    public const string GdprAppliesKey = "IABTCF_gdprApplies";
    public const string PurposeConsentsKey = "IABTCF_PurposeConsents";
    public const string UspStringKey = "IABUSPrivacy_String";

    private const int ListedPurposes = 10;

    /// <summary>The stored answer; null when the player has not answered (or what is stored cannot be read).</summary>
    public ConsentAnswer? Load()
    {
        if (preferences.GetInt(StatusKey) != (int)ConsentStatus.Obtained
            || !DateTime.TryParse(preferences.GetString(TimeKey), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var time))
        {
            return null;
        }

        var purposes = (ConsentPurposes)preferences.GetInt(PurposesKey) & ConsentPurposes.All;
        return new ConsentAnswer(purposes, preferences.GetString(TcStringKey), time.ToUniversalTime());
    }

    /// <summary>Stores an answer and writes the preferences at once, so a crash right after does not ask again.</summary>
    public ConsentAnswer Save(ConsentPurposes purposes, DateTime timeUtc, string languageCode)
    {
        var answer = new ConsentAnswer(purposes, ConsentString.Build(purposes, timeUtc, languageCode), timeUtc);
        preferences.SetInt(StatusKey, (int)ConsentStatus.Obtained);
        preferences.SetInt(PurposesKey, (int)purposes);
        preferences.SetString(TimeKey, timeUtc.ToString("O", CultureInfo.InvariantCulture));
        preferences.SetString(TcStringKey, answer.ConsentString);
        preferences.SetString(PurposeConsentsKey, PurposeConsents(purposes));
        preferences.Save();
        return answer;
    }

    public bool GdprApplies
    {
        get => preferences.GetInt(GdprAppliesKey) == 1;
        set => preferences.SetInt(GdprAppliesKey, value ? 1 : 0);
    }

    public string TcString => preferences.GetString(TcStringKey);

    public string UspString
    {
        get => preferences.GetString(UspStringKey);
        set => preferences.SetString(UspStringKey, value);
    }

    private static string PurposeConsents(ConsentPurposes purposes)
    {
        var granted = ConsentString.TcfPurposes(purposes);
        var text = new StringBuilder(ListedPurposes);
        for (var purpose = 1; purpose <= ListedPurposes; purpose++)
        {
            text.Append(granted.Contains(purpose) ? '1' : '0');
        }

        return text.ToString();
    }
}
