using System.Globalization;
using Pomelin.Engine.Core;
using Pomelin.Engine.Platform;

namespace Pomelin.Game.Common;

/// <summary>
/// The tablet test used for the fresh record's tile size and by the home screen
/// (<c>NewGameController.IsTablet()</c> forwards here). A desktop monitor measures like a big tablet, so
/// the desktop program answers false as the development tool does.
/// </summary>
public static class DeviceInfo
{
    private const float FallbackDpi = 160f;

    public static bool IsTablet()
    {
        var app = GameEngine.CurrentOrNull?.App;
        return app is not null && !app.IsDesktop && IsTablet(app.ScreenWidth, app.ScreenHeight, app.Dpi, app.IsEditor);
    }

    public static bool IsTablet(int width, int height, float dpi, bool isEditor)
    {
        if (isEditor || width <= 0 || height <= 0)
        {
            return false;
        }

        var ratio = (double)Math.Max(width, height) / Math.Min(width, height);
        return DiagonalInches(width, height, dpi) > 6.5 && ratio < 2.0;
    }

    /// <summary>The screen's diagonal in inches, measured at 160 dpi when the reported density is not believable.</summary>
    public static double DiagonalInches(int width, int height, float dpi)
    {
        // Some devices report nonsense densities; a typical phone density keeps the test usable.
        if (dpi is > 600f or < 100f || float.IsNaN(dpi))
        {
            dpi = FallbackDpi;
        }

        var diagonal = Math.Sqrt(Math.Pow(width / dpi, 2) + Math.Pow(height / dpi, 2));
        Log.Debug("Getting device inches: " + diagonal.ToString(CultureInfo.InvariantCulture));
        return diagonal;
    }
}
