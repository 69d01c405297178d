using Pomelin.Engine.Platform;
using Pomelin.Game.Services.Ads.Simulated;
using Pomelin.Game.Services.Consent;

namespace Pomelin.Desktop.CommandLine;

/// <summary>What the command line asked for.</summary>
public sealed record DesktopOptions
{
    public string? DataDir { get; init; }

    public int WindowWidth { get; init; } = 1280;

    public int WindowHeight { get; init; } = 720;

    /// <summary>--window was given: its size wins over the remembered one.</summary>
    public bool WindowGiven { get; init; }

    public bool Fullscreen { get; init; }

    public int? Seed { get; init; }

    public bool Editor { get; init; }

    /// <summary>Debug script steps without the editor's short service paths (real ad shows, remote values).</summary>
    public bool DebugSteps { get; init; }

    public bool AllowsDebugSteps => Editor || DebugSteps;

    public bool Showcase { get; init; }

    /// <summary>Echo the debug lines to the console too (they always go to the log file).</summary>
    public bool Verbose { get; init; }

    public int? ExitAfterFrames { get; init; }

    public string? Screenshot { get; init; }

    /// <summary>Print the frame count and main-thread frame times at exit.</summary>
    public bool FrameStats { get; init; }

    public string? Script { get; init; }

    /// <summary>A release feed file for the update check, in place of the https feed of the settings.</summary>
    public string? ReleaseFeed { get; init; }

    /// <summary>How the simulated ad network behaves; null keeps the stored setting.</summary>
    public SimulatedAdMode? Ads { get; init; }

    /// <summary>How the desktop consent service answers; null asks on a first start and goes on with the stored answer after.</summary>
    public DesktopConsentMode? Consent { get; init; }

    /// <summary>A JSON file of remote tuning values, read instead of a remote service.</summary>
    public string? RemoteConfig { get; init; }

    /// <summary>How long the main loop may stay away before the watchdog reports it and writes the store; zero turns it off.</summary>
    public TimeSpan Watchdog { get; init; } = LoopWatchdog.DefaultLimit;
}
