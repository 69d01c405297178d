using Pomelin.Engine.Audio;
using Raylib_cs;

namespace Pomelin.Engine.Raylib;

/// <summary>
/// A sound file. Without an audio device it is a placeholder that never loads anything.
/// One-shots play through aliases of the loaded sound so that plays overlap.
/// </summary>
internal sealed class RaylibSoundClip(string name, string path, float length) : ISoundClip
{
    public string Name { get; } = name;

    public string Path { get; } = path;

    public float Length { get; } = length;

    public Sound? Sound { get; set; }

    public List<Sound> Aliases { get; } = [];

    public int NextAlias { get; set; }
}
