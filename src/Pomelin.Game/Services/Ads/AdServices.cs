using System.Runtime.InteropServices;
using Pomelin.Engine.Core;
using Pomelin.Game.Services.Ads.Simulated;

namespace Pomelin.Game.Services.Ads;

/// <summary>
/// What the ad manager talks to: the network, the clock of its freshness rules and the device's identity.
/// The executable sets the network once at start; tests put fakes here before the manager is created.
/// </summary>
public static class AdServices
{
    private static IAdNetwork? network;

    /// <summary>The simulated network of the running engine unless one was set.</summary>
    public static IAdNetwork Network
    {
        get
        {
            var engine = GameEngine.Current;
            if (network is null || (network is SimulatedAdNetwork simulated && simulated.Engine != engine))
            {
                network = new SimulatedAdNetwork(engine, SimulatedAdSettings.FromPreferences(engine.Preferences));
            }

            return network;
        }

        set => network = value;
    }

    public static TimeProvider Clock { get; set; } = TimeProvider.System;

    public static string DeviceModel { get; set; } = RuntimeInformation.OSDescription;

    public static string DeviceName { get; set; } = Environment.MachineName;

    internal static void Reset()
    {
        network = null;
        Clock = TimeProvider.System;
        DeviceModel = RuntimeInformation.OSDescription;
        DeviceName = Environment.MachineName;
    }
}
