/*
 * Works out the screen's diagonal in inches from its pixels and density, and counts anything above
 * 6.5 inches as a tablet.
 */
using System.Globalization;
using Pomelin.Engine.Core;
using Pomelin.Engine.Platform;

namespace Pomelin.Game.Common;

/// <summary>Device size and the counting number animation.</summary>
public static partial class Constant
{
    public static double DeviceDiagonalSizeInInches()
    {
        var app = GameEngine.Current.App;
        return DeviceDiagonalSizeInInches(app.ScreenWidth, app.ScreenHeight, app.Dpi);
    }

    public static double DeviceDiagonalSizeInInches(int width, int height, float dpi)
    {
        // For example, 1200 by 1600 pixels at 200 dpi is 6 by 8 inches, a diagonal of 10.
        var inches = Math.Sqrt(Math.Pow(width / dpi, 2) + Math.Pow(height / dpi, 2));
        Log.Debug("Getting device inches: " + inches.ToString(CultureInfo.InvariantCulture));
        return inches;
    }

    public static bool isTablet() => DeviceDiagonalSizeInInches() > 6.5;
}
