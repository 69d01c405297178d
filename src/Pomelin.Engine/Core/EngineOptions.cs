using Pomelin.Engine.Assets;
using Pomelin.Engine.Platform;

namespace Pomelin.Engine.Core;

public sealed class EngineOptions
{
    public bool IsEditor { get; init; }

    /// <summary>A desktop program with a mouse and a monitor: the device-size tests answer "no tablet".</summary>
    public bool IsDesktop { get; init; }

    /// <summary>Where the game writes its files (preferences, logs, events). Never next to the executable.</summary>
    public string DataFolder { get; init; } = Path.Combine(Path.GetTempPath(), "pomelin-test");

    /// <summary>The content folder (atlases, sounds, fonts, designs, languages).</summary>
    public string AssetsFolder { get; init; } = DefaultAssetsFolder;

    /// <summary>The assets folder beside the executable.</summary>
    public static string DefaultAssetsFolder => Path.Combine(AppContext.BaseDirectory, "assets");

    public IPreferences? Preferences { get; init; }

    /// <summary>Term tables and default font read ahead (started before the window opens); null reads them while building.</summary>
    public StartupPreload? Preload { get; init; }
}
