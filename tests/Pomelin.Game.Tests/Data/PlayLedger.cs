using System.Globalization;

namespace Pomelin.Game.Tests.Data;

/// <summary>
/// What the store must hold, worked out from what the playing child reported as stored, one moment at a time:
/// each reported change must be exactly what its moment pays or costs, and a restart must find the last reported
/// state, or at most the one change the child was making when it was killed.
/// </summary>
internal sealed class PlayLedger
{
    private ReportedState? setupTarget;
    private int lastWinGold;
    private int? videoGold;
    private (int Price, int Quantity)? hintPurchase;

    public ReportedState? Expected { get; private set; }

    /// <summary>Restarts that found one change more than reported: the kill came after its save, before its report.</summary>
    public int RestartsOneAhead { get; private set; }

    /// <summary>Follows one line of the child; a line that breaks the ledger fails the test with the reason.</summary>
    public void Follow(string line, string context)
    {
        var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        switch (words[0])
        {
            case "restored":
                Restored(ReportedState.Parse(words, 1), context);
                break;
            case "setup":
                setupTarget = ReportedState.Parse(words, 1);
                break;
            case "ready":
                var ready = ReportedState.Parse(words, 1);
                Assert.True(ready == (setupTarget ?? Expected), $"{context}: ready with {ready}, set up as {setupTarget}, expected {Expected}");
                setupTarget = null;
                Expected = ready;
                break;
            case "done":
                Done(words[1].Split(','), ReportedState.Parse(words, 2), words.Skip(2 + ReportedState.Fields).ToArray(), context);
                break;
            default:
                Assert.Fail($"{context}: an unknown line '{line}'");
                break;
        }
    }

    /// <summary>What a restart found must be the last reported state or one moment past it.</summary>
    public void Restored(ReportedState found, string context)
    {
        if (Expected is not { } expected || found == expected)
        {
            Expected = found;
            return;
        }

        if (setupTarget == found)
        {
            Expected = found;
            setupTarget = null;
            return;
        }

        Assert.True(IsOneMomentPast(expected, found), $"{context}: the store holds {found}, but the last stored moment was {expected}");
        RestartsOneAhead++;
        Expected = found;
        setupTarget = null;
    }

    private void Done(string[] kinds, ReportedState now, string[] amounts, string context)
    {
        var before = Expected ?? throw new InvalidOperationException("A moment before the start.");
        var why = Check(kinds, before, now, amounts);
        Assert.True(why is null, $"{context}: 'done {string.Join(',', kinds)}' from {before} to {now}: {why}");
        Expected = now;
    }

    private string? Check(string[] kinds, ReportedState before, ReportedState now, string[] amounts)
    {
        var theme = kinds.Contains("theme");
        var themes = now.Themes - before.Themes;
        switch (kinds[0])
        {
            case "pair" or "continue":
                return now == before ? null : "nothing may change";
            case "won":
                lastWinGold = Number(amounts[0]);
                if (now.Level != before.Level + 1 || now.Gold != before.Gold + lastWinGold)
                {
                    return $"a win pays {lastWinGold} gold and one level, once";
                }

                if (kinds.Contains("chest"))
                {
                    return now.Stars == 0 && now.HasOneRewardMoreThan(before) ? null : "a chest empties the bar and gives one reward";
                }

                return now.Stars >= before.Stars && (now.Hints, now.Shuffles, now.Pieces) == (before.Hints, before.Shuffles, before.Pieces) && themes is 0 or 1
                    ? null
                    : "a win without a chest only adds stars and may open its level's theme";
            case "triple" or "video":
                var extra = Number(amounts[0]);
                if (kinds[0] == "triple" ? extra != 2 * lastWinGold : extra <= 0)
                {
                    return $"the reward {extra} is not what the moment pays";
                }

                if (kinds[0] == "video")
                {
                    videoGold = extra;
                }

                return now == before with { Gold = before.Gold + extra } ? null : $"only the gold grows, by {extra}";
            case "daily":
                return now with { Hints = before.Hints, Shuffles = before.Shuffles, Pieces = before.Pieces, Themes = before.Themes } == before
                    && now.HasOneRewardMoreThan(before) && themes == (theme ? 1 : 0)
                    ? null
                    : "a daily reward gives one reward and opens a theme only when it says so";
            case "buy":
                hintPurchase = (-Number(amounts[0]), Number(amounts[1]));
                return now == before with { Gold = before.Gold - hintPurchase.Value.Price, Hints = before.Hints + hintPurchase.Value.Quantity }
                    ? null
                    : $"a purchase takes {hintPurchase.Value.Price} gold for {hintPurchase.Value.Quantity} hints";
            default:
                return "the store changed with no moment that pays or costs this";
        }
    }

    /// <summary>The one change the child may have stored after its last report: every moment's rule, with the figures seen so far.</summary>
    private bool IsOneMomentPast(ReportedState before, ReportedState now)
    {
        var win = now.Level == before.Level + 1 && now.Gold > before.Gold
            && ((now.Hints, now.Shuffles, now.Pieces) == (before.Hints, before.Shuffles, before.Pieces) || (now.Stars == 0 && now.HasOneRewardMoreThan(before)));
        var goldOnly = now with { Gold = before.Gold } == before;
        var triple = goldOnly && now.Gold == before.Gold + (2 * lastWinGold);
        var video = goldOnly && videoGold is { } gold && now.Gold == before.Gold + gold;
        var daily = now with { Hints = before.Hints, Shuffles = before.Shuffles, Pieces = before.Pieces, Themes = before.Themes } == before && now.HasOneRewardMoreThan(before);
        var buy = hintPurchase is { } purchase && now == before with { Gold = before.Gold - purchase.Price, Hints = before.Hints + purchase.Quantity };
        return win || triple || video || daily || buy;
    }

    private static int Number(string text) => int.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
}
