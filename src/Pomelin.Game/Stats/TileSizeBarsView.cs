using System.Globalization;
using Pomelin.Engine.Core;
using Pomelin.Engine.Tweens;
using Pomelin.Engine.UI;

namespace Pomelin.Game.Stats;

/// <summary>The won and lost bars of each tile size; the tallest bar fills its slot and the others follow it.</summary>
public sealed class TileSizeBarsView : Behaviour
{
    private readonly List<(Image Won, Image Lost, Label Counts)> slots = [];

    public int SlotCount => slots.Count;

    public void Add(Image won, Image lost, Label counts) => slots.Add((won, lost, counts));

    /// <summary>Shows the results, growing the bars over <paramref name="seconds"/> (0 sets them at once).</summary>
    public void Show(IReadOnlyList<TileSizeResults> results, CultureInfo culture, float seconds)
    {
        var most = 1;
        foreach (var result in results)
        {
            most = Math.Max(most, Math.Max(result.Won, result.Lost));
        }

        for (var i = 0; i < slots.Count; i++)
        {
            var (won, lost, counts) = slots[i];
            var result = i < results.Count ? results[i] : default;
            Grow(won, (float)result.Won / most, seconds);
            Grow(lost, (float)result.Lost / most, seconds);
            counts.Text = StatsFormat.Number(result.Won, culture) + " / " + StatsFormat.Number(result.Lost, culture);
        }
    }

    public float FillOf(int slot, bool won) => won ? slots[slot].Won.FillAmount : slots[slot].Lost.FillAmount;

    private static void Grow(Image bar, float share, float seconds)
    {
        bar.Node.KillTweens();
        if (seconds <= 0f)
        {
            bar.FillAmount = share;
            return;
        }

        bar.FillAmount = 0f;
        bar.Node.TweenValue(0f, share, seconds, value => bar.FillAmount = value).SetEase(Ease.OutQuart);
    }
}
