namespace Pomelin.Engine.Audio;

/// <summary>A sound loaded by the audio backend.</summary>
public interface ISoundClip
{
    string Name { get; }

    /// <summary>Length in seconds.</summary>
    float Length { get; }
}
