using System.Globalization;
using Pomelin.Engine.Platform;

namespace Pomelin.Game.Board;

/// <summary>The remote tuning values that size a board, with their built-in defaults.</summary>
public sealed record SizingTuning
{
    public const float DefaultMinUsedItemRatio = 0.25f;
    public const float FallbackMaxUsedItemRatio = 0.6666667f;

    public static SizingTuning Default { get; } = new();

    /// <summary>"max_difficult_level": the level at which the difficulty ramp stops.</summary>
    public int maxDifficultLevel { get; init; } = 60;

    /// <summary>"MinNumberOfUsedItemRatio".</summary>
    public float minNumberOfUsedItemRatio { get; init; } = 0.25f;

    /// <summary>"MaxNumberOfUsedItemRatio".</summary>
    public float maxNumberOfUsedItemRatio { get; init; } = 0.67f;

    /// <summary>"min_number_of_tile_ratio".</summary>
    public float minNumberOfTileRatio { get; init; } = 0.7f;

    /// <summary>Reads the values through a remote lookup (key → text); unreadable values keep a default and are logged.</summary>
    public static SizingTuning FromRemote(Func<string, string?> getValue)
    {
        ArgumentNullException.ThrowIfNull(getValue);
        var result = Default;
        if (TryInt(getValue, "max_difficult_level", out var d) && d >= 1)
        {
            result = result with { maxDifficultLevel = d };
        }
        else
        {
            Log.Warning("max_difficult_level unreadable or below 1, using " + Default.maxDifficultLevel);
        }

        if (TryFloat(getValue, "MinNumberOfUsedItemRatio", out var lo))
        {
            var hi = TryFloat(getValue, "MaxNumberOfUsedItemRatio", out var h) ? h : FallbackMaxUsedItemRatio;
            result = result with { minNumberOfUsedItemRatio = lo, maxNumberOfUsedItemRatio = hi };
        }
        else
        {
            result = result with { minNumberOfUsedItemRatio = DefaultMinUsedItemRatio, maxNumberOfUsedItemRatio = FallbackMaxUsedItemRatio };
        }

        if (TryFloat(getValue, "min_number_of_tile_ratio", out var tile))
        {
            result = result with { minNumberOfTileRatio = tile };
        }
        else
        {
            Log.Warning("min_number_of_tile_ratio unreadable, using " + Default.minNumberOfTileRatio.ToString(CultureInfo.InvariantCulture));
        }

        return result;
    }

    private static bool TryInt(Func<string, string?> getValue, string key, out int value)
    {
        value = 0;
        try
        {
            return int.TryParse(getValue(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, key);
            return false;
        }
    }

    private static bool TryFloat(Func<string, string?> getValue, string key, out float value)
    {
        value = 0;
        try
        {
            return float.TryParse(getValue(key), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, key);
            return false;
        }
    }
}
