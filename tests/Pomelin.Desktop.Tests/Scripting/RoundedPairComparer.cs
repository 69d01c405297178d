namespace Pomelin.Desktop.Tests.Scripting;

/// <summary>Pairs of window pixels equal within the dump's rounding to one decimal.</summary>
internal sealed class RoundedPairComparer : IEqualityComparer<(double, double)>
{
    public bool Equals((double, double) x, (double, double) y) =>
        Math.Abs(x.Item1 - y.Item1) <= 0.1 && Math.Abs(x.Item2 - y.Item2) <= 0.1;

    public int GetHashCode((double, double) obj) => 0;
}
