using Pomelin.Engine.Core;

namespace Pomelin.Game.Services.Ads;

/// <summary>
/// Creates the ad manager at start-up and, until the consent flow exists, starts the ads the way that
/// flow does when consent is not required.
/// </summary>
public static class AdsStartup
{
    public const string NodeName = "QVMobileAdsManager";

    public static QVMobileAdsManager Install(GameEngine engine)
    {
        var manager = QVMobileAdsManager.InstanceOrNull
            ?? engine.PersistentLayer.AddChild(NodeName).AddComponent<QVMobileAdsManager>();
        InitAsConsentNotRequired(manager);
        return manager;
    }

    /// <summary>The consent flow's hand-over for a status other than required.</summary>
    public static void InitAsConsentNotRequired(QVMobileAdsManager manager)
    {
        if (!manager.isInitialized)
        {
            manager.Init();
        }
    }
}
