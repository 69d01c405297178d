using Pomelin.Engine.Core;

namespace Pomelin.Game.Services.Consent;

/// <summary>
/// The consent SDK the consent manager talks to: the desktop service of the running engine unless one was
/// set (the executable sets it from <c>--consent</c>; tests put fakes here before the manager is created).
/// </summary>
public static class ConsentServices
{
    private static IConsentSdk? sdk;

    public static IConsentSdk Sdk
    {
        get => sdk ??= new DesktopConsentService(GameEngine.Current, DesktopConsentMode.Stored);
        set => sdk = value;
    }

    internal static void Reset() => sdk = null;
}
