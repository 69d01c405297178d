namespace Pomelin.Engine.Audio;

/// <summary>
/// The audio backend. Without a device it stays silent: loads give placeholder clips and plays do nothing.
/// </summary>
public interface IAudioDevice
{
    bool IsReady { get; }

    ISoundClip LoadClip(string path);

    /// <summary>Plays a clip to its end; several plays of one clip overlap.</summary>
    void PlayOneShot(ISoundClip clip, float volume);

    /// <summary>Starts (or restarts) a looping music stream.</summary>
    void PlayMusic(ISoundClip clip, float volume, bool loop);

    void SetMusicVolume(float volume);

    void PauseMusic();

    void ResumeMusic();

    void StopMusic();

    bool IsMusicPlaying { get; }

    /// <summary>Feeds the stream; called once a frame.</summary>
    void Update();

    void Release(ISoundClip clip);
}
