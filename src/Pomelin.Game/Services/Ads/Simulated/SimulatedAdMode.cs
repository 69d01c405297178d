namespace Pomelin.Game.Services.Ads.Simulated;

/// <summary>How the simulated network behaves, so every failure path can be seen.</summary>
public enum SimulatedAdMode
{
    Normal = 0,
    FailLoad = 1,
    FailShow = 2,
    NotReady = 3,
}
