/*
 * Maps file names to functions that render the sound, so nothing is synthesised until a caller
 * invokes an entry. Build looks a name up in the list; Effect and Cat wrap mono samples in a
 * SynthSound, while the music entry passes its channels directly.
 */
namespace Pomelin.Tools.Sounds;

/// <summary>Every shipped sound by file name (without ".wav"), with the recipe that renders it.</summary>
internal static class SoundCatalog
{
    public static readonly IReadOnlyList<(string Name, Func<SynthSound> Build)> All =
    [
        ("button", () => Effect("button", SoundEffects.Button)),
        ("select", () => Effect("select", SoundEffects.Select)),
        ("success", () => Effect("success", SoundEffects.Success)),
        ("fail", () => Effect("fail", SoundEffects.Fail)),
        ("refresh", () => Effect("refresh", SoundEffects.Refresh)),
        ("victory", () => Effect("victory", SoundEffects.Victory)),
        ("gameover", () => Effect("gameover", SoundEffects.GameOver)),
        ("tick", () => Effect("tick", SoundEffects.Tick)),
        ("cat1", () => Cat(1)),
        ("cat2", () => Cat(2)),
        ("cat3", () => Cat(3)),
        ("cat4", () => Cat(4)),
        ("music", () => new SynthSound("music", MusicLoop.SampleRate, MusicLoop.Render())),
    ];

    /// <summary>
    /// An unknown name yields a default tuple whose Build is null, so the ?. falls through to the
    /// exception. Matching is case-sensitive, and the recipe runs again on each call.
    /// </summary>
    public static SynthSound Build(string name) =>
        All.FirstOrDefault(s => s.Name == name).Build?.Invoke() ?? throw new ArgumentException("No sound " + name, nameof(name));

    private static SynthSound Effect(string name, Func<float[]> render) =>
        SynthSound.Mono(name, SoundEffects.SampleRate, render());

    /// <summary>
    /// Counts from 1, so cat1 reads Cats[0].
    /// </summary>
    private static SynthSound Cat(int number) =>
        SynthSound.Mono("cat" + number, SoundEffects.SampleRate, CatMeow.Render(SoundEffects.SampleRate, CatMeow.Cats[number - 1]));
}
