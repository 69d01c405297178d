/*
 * Carries a clip's name and length without any samples.
 */
using Pomelin.Engine.Audio;

namespace Pomelin.Engine.Headless;

public sealed class HeadlessSoundClip(string name, float length) : ISoundClip
{
    public string Name { get; } = name;

    public float Length { get; } = length;
}
