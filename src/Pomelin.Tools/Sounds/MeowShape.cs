namespace Pomelin.Tools.Sounds;

/// <summary>
/// The contour of one meow: length, voice pitch at the start, at its peak (at <paramref name="PeakAt"/> of the
/// length) and at the end, the size of the cat (formant scale: above 1 is a smaller cat), breathiness, and the
/// depth of a rolled "mrr" at the start.
/// </summary>
internal sealed record MeowShape(
    float Seconds,
    float StartHz,
    float PeakHz,
    float EndHz,
    float PeakAt,
    float FormantScale,
    float Breath,
    float Trill,
    uint Seed);
