using Pomelin.Engine.Core;

namespace Pomelin.Game.Services.Ads;

/// <summary>
/// Creates the ad manager at start-up, before any scene, so the main scene's copy stays a duplicate. The
/// consent flow starts the ads (<see cref="InitAsConsentNotRequired"/> is its hand-over when no form is needed).
/// </summary>
public static class AdsStartup
{
    public const string NodeName = "QVMobileAdsManager";

    public static QVMobileAdsManager Install(GameEngine engine) =>
        QVMobileAdsManager.InstanceOrNull
            ?? engine.PersistentLayer.AddChild(NodeName).AddComponent<QVMobileAdsManager>();

    /// <summary>Starts the ads as the consent flow does for a status other than required.</summary>
    public static QVMobileAdsManager InitAsConsentNotRequired(QVMobileAdsManager manager)
    {
        if (!manager.isInitialized)
        {
            manager.Init();
        }

        return manager;
    }
}
