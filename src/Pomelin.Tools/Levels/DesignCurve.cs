namespace Pomelin.Tools.Levels;

/// <summary>
/// How many pictures and seconds a design gets. Early levels get few kinds (many equal tiles to find)
/// and about 6 s a tile; by level 40 a third more kinds per pair and 4.5 s a tile, still close to the
/// time a generated board of that size gets.
/// </summary>
public static class DesignCurve
{
    private const int LastLevel = 40;

    public static int Pictures(int level, int tiles)
    {
        var pairs = tiles / 2;
        var ratio = Lerp(0.45, 0.36, Progress(level));
        return Math.Clamp((int)Math.Round(pairs * ratio, MidpointRounding.AwayFromZero), Math.Min(4, pairs), Math.Min(pairs, 36));
    }

    public static int TimeLimit(int level, int tiles)
    {
        var seconds = tiles * Lerp(6.0, 4.5, Progress(level));
        return Math.Max(90, 5 * (int)Math.Round(seconds / 5, MidpointRounding.AwayFromZero));
    }

    private static double Progress(int level) => Math.Clamp((level - 1) / (double)(LastLevel - 1), 0, 1);

    private static double Lerp(double a, double b, double t) => a + ((b - a) * t);
}
