using System.Globalization;

namespace Pomelin.Game.Tests.Data;

/// <summary>What the playing child reports the player has: level, gold, stars towards the chest, hints, shuffles, open themes, theme pieces.</summary>
internal readonly record struct ReportedState(int Level, int Gold, int Stars, int Hints, int Shuffles, int Themes, int Pieces)
{
    public const int Fields = 7;

    public static ReportedState Parse(IReadOnlyList<string> words, int from)
    {
        int At(int k) => int.Parse(words[from + k], CultureInfo.InvariantCulture);
        return new ReportedState(At(0), At(1), At(2), At(3), At(4), At(5), At(6));
    }

    /// <summary>Only the help items and the pieces differ, by what one chest or daily reward gives: 1 or 2 of one item, at most one piece.</summary>
    public bool HasOneRewardMoreThan(ReportedState before)
    {
        var hints = Hints - before.Hints;
        var shuffles = Shuffles - before.Shuffles;
        var items = (hints, shuffles) is ( >= 1 and <= 2, 0) or (0, >= 1 and <= 2);
        return items && Pieces - before.Pieces is 0 or 1;
    }

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"level {Level}, gold {Gold}, stars {Stars}, hints {Hints}, shuffles {Shuffles}, themes {Themes}, pieces {Pieces}");
}
