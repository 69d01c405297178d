/*
 * Carries a status and three floats, and prints them with a decimal point in any culture, as in
 * "status: 1, m1: 0.5, m2: 2, c: 3".
 */
using System.Globalization;

namespace Pomelin.Game.Services;

/// <summary>The alternative level time formula.</summary>
public sealed class NewTimeFormularConfig
{
    public int status;
    public float m1;
    public float m2;
    public float c;

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "{0}: {1}, {2}: {3}, {4}: {5}, {6}: {7}", "status", status, "m1", m1, "m2", m2, "c", c);
}
