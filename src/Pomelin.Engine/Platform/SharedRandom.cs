namespace Pomelin.Engine.Platform;

/// <summary>The one uniform generator of the game (dealing, shuffling, picks). Tests seed it.</summary>
public static class SharedRandom
{
    private static Random generator = new();

    public static void Seed(int seed) => generator = new Random(seed);

    /// <summary>A uniform integer in [min, max); min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : generator.Next(min, max);

    /// <summary>A uniform float in [min, max].</summary>
    public static float Range(float min, float max) => min + ((max - min) * (float)generator.NextDouble());

    public static float Value => (float)generator.NextDouble();
}
