namespace Pomelin.Game.Services.Ads;

/// <summary>Devices that never get ads: too weak for the network's full-screen formats.</summary>
public static class AdDeviceExclusion
{
    /// <summary>A device is excluded when its text holds every piece of one row.</summary>
    public static readonly IReadOnlyList<string[]> ExcludedDevices =
    [
        ["y5", "lite"],
        ["huawei", "y5"],
        ["moto", "e5", "play"],
        ["moto", "e6", "play"],
        ["lm-x120"],
        ["galaxy", "j4", "core"],
        ["galaxy", "j2", "core"],
        ["acer", "liquid", "s1"],
    ];

    /// <summary>The model and the name, lower-cased, joined by a space.</summary>
    public static string DeviceText(string model, string name) =>
        model.ToLowerInvariant() + " " + name.ToLowerInvariant();

    public static bool IsExcluded(string deviceText) =>
        ExcludedDevices.Any(pieces => pieces.All(piece => deviceText.Contains(piece, StringComparison.Ordinal)));
}
