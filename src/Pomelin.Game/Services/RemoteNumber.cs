using System.Globalization;
using System.Numerics;

namespace Pomelin.Game.Services;

/// <summary>
/// A number the remote configuration can tune: its key, the default registered with the service, and the
/// value played when the remote text is not a number (the default unless a rule says otherwise).
/// </summary>
public sealed record RemoteNumber<T>(string Key, T Default) : IRemoteNumber
    where T : struct, INumber<T>
{
    /// <summary>The smallest value the game plays with; a remote value below it plays as the default.</summary>
    public double Minimum { get; init; } = double.NegativeInfinity;

    /// <summary>The largest value the game plays with; a remote value above it plays as the default.</summary>
    public double Maximum { get; init; } = double.PositiveInfinity;

    /// <summary>What a lookup whose text does not parse plays with.</summary>
    public T Fallback { get; init; } = Default;

    /// <summary>True when the default is registered as text ("7.2"), false when as a number (60).</summary>
    public bool RegisteredAsText { get; init; }

    /// <summary>The default as the remote service is given it.</summary>
    public object RegisteredDefault => RegisteredAsText ? DefaultText : Default;

    /// <summary>The default as every lookup returns it: invariant digits.</summary>
    public string DefaultText => Default.ToString(null, CultureInfo.InvariantCulture);

    /// <summary>Reads a lookup's text in the invariant culture; false for anything but a finite number.</summary>
    public static bool TryParse(string? text, out T value)
    {
        var style = typeof(T) == typeof(float) || typeof(T) == typeof(double) ? NumberStyles.Float : NumberStyles.Integer;
        return T.TryParse(text, style, CultureInfo.InvariantCulture, out value) && T.IsFinite(value);
    }

    public bool IsInRange(T value)
    {
        var number = double.CreateChecked(value);
        return number >= Minimum && number <= Maximum;
    }

    public RemoteNumberCheck Check(string? text) =>
        !TryParse(text, out var value) ? RemoteNumberCheck.NotANumber
        : IsInRange(value) ? RemoteNumberCheck.Sound
        : RemoteNumberCheck.OutOfRange;

    public string RangeText => string.Create(CultureInfo.InvariantCulture, $"{Minimum}..{Maximum}");

    /// <summary>The lookup's number, or <see cref="Fallback"/> when its text is not one.</summary>
    public T Parse(string? text) => TryParse(text, out var value) ? value : Fallback;
}
