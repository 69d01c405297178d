namespace Pomelin.Game.Services.Ads;

/// <summary>Tablets get the leaderboard banner, everything else (the desktop too) the standard one.</summary>
public static class AdBannerSizing
{
    public const double TabletMinimumInches = 6.5;

    public static bool IsTablet(int width, int height, float dpi)
    {
        if (dpi <= 0f || width <= 0 || height <= 0)
        {
            return false;
        }

        var diagonal = Math.Sqrt(Math.Pow(width / (double)dpi, 2) + Math.Pow(height / (double)dpi, 2));

        // Integer quotient: long phones (2:1 and longer) stay phones whatever their diagonal.
        var quotient = Math.Max(width, height) / Math.Min(width, height);
        return diagonal > TabletMinimumInches && quotient < 2;
    }

    public static AdSize SizeFor(int width, int height, float dpi) =>
        IsTablet(width, height, dpi) ? AdSize.Leaderboard : AdSize.Banner;

    /// <summary>The running program's banner: the standard one on the desktop.</summary>
    public static AdSize SizeFor(Pomelin.Engine.Platform.Application app) =>
        app.IsDesktop ? AdSize.Banner : SizeFor(app.ScreenWidth, app.ScreenHeight, app.Dpi);
}
