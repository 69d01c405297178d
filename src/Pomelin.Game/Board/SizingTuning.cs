using System.Numerics;
using Pomelin.Engine.Platform;
using Pomelin.Game.Services;

namespace Pomelin.Game.Board;

/// <summary>The remote tuning values that size a board, with their built-in defaults.</summary>
public sealed record SizingTuning
{
    public static SizingTuning Default { get; } = new();

    /// <summary>"max_difficult_level": the level at which the difficulty ramp stops.</summary>
    public int maxDifficultLevel { get; init; } = RemoteTuning.MaxDifficultLevel.Default;

    /// <summary>"MinNumberOfUsedItemRatio".</summary>
    public float minNumberOfUsedItemRatio { get; init; } = RemoteTuning.MinNumberOfUsedItemRatio.Default;

    /// <summary>"MaxNumberOfUsedItemRatio".</summary>
    public float maxNumberOfUsedItemRatio { get; init; } = RemoteTuning.MaxNumberOfUsedItemRatio.Default;

    /// <summary>"min_number_of_tile_ratio".</summary>
    public float minNumberOfTileRatio { get; init; } = RemoteTuning.MinNumberOfTileRatio.Default;

    /// <summary>Reads the values through a remote lookup (key → text); unreadable values keep a default and are logged.</summary>
    public static SizingTuning FromRemote(Func<string, string?> getValue)
    {
        ArgumentNullException.ThrowIfNull(getValue);
        var result = Default;
        var levels = RemoteTuning.MaxDifficultLevel;
        if (TryRead(getValue, levels, out var d) && d >= 1)
        {
            result = result with { maxDifficultLevel = d };
        }
        else
        {
            Log.Warning(levels.Key + " unreadable or below 1, using " + levels.DefaultText);
        }

        // The upper ratio is read only with the lower one; either unreadable falls back to its own value.
        var least = RemoteTuning.MinNumberOfUsedItemRatio;
        var most = RemoteTuning.MaxNumberOfUsedItemRatio;
        if (TryRead(getValue, least, out var lo))
        {
            var hi = TryRead(getValue, most, out var h) ? h : most.Fallback;
            result = result with { minNumberOfUsedItemRatio = lo, maxNumberOfUsedItemRatio = hi };
        }
        else
        {
            result = result with { minNumberOfUsedItemRatio = least.Fallback, maxNumberOfUsedItemRatio = most.Fallback };
        }

        var tiles = RemoteTuning.MinNumberOfTileRatio;
        if (TryRead(getValue, tiles, out var tile))
        {
            result = result with { minNumberOfTileRatio = tile };
        }
        else
        {
            Log.Warning(tiles.Key + " unreadable, using " + tiles.DefaultText);
        }

        return result;
    }

    private static bool TryRead<T>(Func<string, string?> getValue, RemoteNumber<T> number, out T value)
        where T : struct, INumber<T>
    {
        value = T.Zero;
        try
        {
            return RemoteNumber<T>.TryParse(getValue(number.Key), out value);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, number.Key);
            return false;
        }
    }
}
