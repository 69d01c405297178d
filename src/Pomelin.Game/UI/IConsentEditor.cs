namespace Pomelin.Game.UI;

/// <summary>What the about screen asks of the consent manager.</summary>
public interface IConsentEditor
{
    /// <summary>Whether the consent form may be opened again.</summary>
    bool IsEditAvailable();

    void ForceLoadAndShowConsentForm();

    /// <summary>The privacy choice has changed.</summary>
    void UpdateConsentForVendors();
}
