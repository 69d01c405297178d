using Pomelin.Game.Services.Consent;

namespace Pomelin.Game.Services.Ads;

/// <summary>The privacy signals handed to the ad network and its adapters: the TCF and US Privacy strings and their scopes.</summary>
public sealed record AdConsent(bool GdprApplies, string TcString, bool CcpaApplies, string UspString)
{
    /// <summary>Nothing said yet: no personalised ads until the player has answered.</summary>
    public static AdConsent Unknown { get; } = new(true, string.Empty, false, string.Empty);

    public bool OptedOutOfSale => UspString.Length >= 3 && UspString[2] == 'Y';

    /// <summary>What an adapter reads from the strings: personalised only with the TCF purpose agreed (where it applies) and no opt-out.</summary>
    public bool AllowsPersonalisedAds =>
        !OptedOutOfSale && (!GdprApplies || ConsentString.HasPurpose(TcString, ConsentString.PurposeSelectPersonalisedAds));
}
