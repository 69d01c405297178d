namespace Pomelin.Game.Services.Consent;

/// <summary>What the player may agree to, each on its own switch.</summary>
[Flags]
public enum ConsentPurposes
{
    None = 0,

    /// <summary>Usage events and crash reports may be sent to the collector (they are always kept on this computer).</summary>
    Analytics = 1,

    /// <summary>Ads may be chosen from what the ad side knows of the player.</summary>
    PersonalisedAds = 2,

    All = Analytics | PersonalisedAds,
}
