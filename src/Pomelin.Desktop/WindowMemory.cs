/*
 * Carries the window's placement from one run to the next through five integer preferences. Choose
 * merges them with the command line into the options the window is opened with, and Remember
 * writes them back from the placement it is handed. Both directions pass the size through
 * IsUsableSize, so the limits on what is stored and what is believed stay the same.
 */
using Pomelin.Desktop.CommandLine;
using Pomelin.Engine.Platform;
using Pomelin.Engine.Raylib;

namespace Pomelin.Desktop;

/// <summary>
/// The window's size, place and full-screen state kept in the preferences between runs. What the command
/// line says wins: --window sets the size (and a window, not full screen), --fullscreen full screen.
/// </summary>
public static class WindowMemory
{
    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";
    public const string XKey = "WindowX";
    public const string YKey = "WindowY";
    public const string FullscreenKey = "WindowFullscreen";

    /// <summary>
    /// Size and full screen are decided separately. With only full screen asked for, the stored
    /// size and place are still used, so the window has them to return to; with a window size
    /// given, nothing stored is read and the place stays null.
    /// </summary>
    public static RaylibWindowOptions Choose(DesktopOptions options, IPreferences preferences)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(preferences);
        var width = options.WindowWidth;
        var height = options.WindowHeight;
        (int X, int Y)? position = null;
        var fullscreen = options.Fullscreen;
        if (!options.WindowGiven && HasStoredSize(preferences))
        {
            width = preferences.GetInt(WidthKey);
            height = preferences.GetInt(HeightKey);
            // Presence is tested rather than the value, because 0 and negative coordinates are
            // real places on a desktop with several monitors. Both are needed, as half a position
            // is no use.
            if (preferences.HasKey(XKey) && preferences.HasKey(YKey))
            {
                position = (preferences.GetInt(XKey), preferences.GetInt(YKey));
            }
        }

        if (!options.WindowGiven && !options.Fullscreen)
        {
            fullscreen = preferences.GetInt(FullscreenKey) == 1;
        }

        return new RaylibWindowOptions { Width = width, Height = height, Position = position, Fullscreen = fullscreen };
    }

    /// <summary>
    /// Takes the placement of the window as it is outside full screen. When its size is out of
    /// range the four stored numbers stay as they were, while the full-screen flag is still
    /// updated.
    /// </summary>
    public static void Remember(IPreferences preferences, WindowPlacement windowed, bool fullscreen)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        if (IsUsableSize(windowed.Width, windowed.Height))
        {
            preferences.SetInt(WidthKey, windowed.Width);
            preferences.SetInt(HeightKey, windowed.Height);
            preferences.SetInt(XKey, windowed.X);
            preferences.SetInt(YKey, windowed.Y);
        }

        preferences.SetInt(FullscreenKey, fullscreen ? 1 : 0);
    }

    /// <summary>
    /// The keys are checked first, so a missing one ends the test before any number is read.
    /// </summary>
    private static bool HasStoredSize(IPreferences preferences) =>
        preferences.HasKey(WidthKey) && preferences.HasKey(HeightKey)
        && IsUsableSize(preferences.GetInt(WidthKey), preferences.GetInt(HeightKey));

    // A size outside what --window accepts was not written by us: it is left unused.
    private static bool IsUsableSize(int width, int height) =>
        width >= RaylibWindowOptions.MinimumWidth && height >= RaylibWindowOptions.MinimumHeight
        && width <= OptionParser.MaximumWindowSide && height <= OptionParser.MaximumWindowSide;
}
