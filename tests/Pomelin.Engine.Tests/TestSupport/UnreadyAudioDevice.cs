/*
 * Stands in for an audio device that stays unready, so a test can see whether calling code still
 * asks for playback; both play methods raise one shared counter and the music controls do nothing.
 */
using Pomelin.Engine.Audio;
using Pomelin.Engine.Headless;

namespace Pomelin.Engine.Tests.TestSupport;

/// <summary>A machine without a sound card: not ready, and counts every play it is asked for.</summary>
public sealed class UnreadyAudioDevice : IAudioDevice
{
    public bool IsReady => false;

    public int PlayRequests { get; private set; }

    public bool IsMusicPlaying => false;

    /// <summary>
    /// Loading still yields a clip, named from the path without folder or extension.
    /// </summary>
    public ISoundClip LoadClip(string path) => new HeadlessSoundClip(Path.GetFileNameWithoutExtension(path), 0f);

    public void PlayOneShot(ISoundClip clip, float volume) => PlayRequests++;

    public void PlayMusic(ISoundClip clip, float volume, bool loop) => PlayRequests++;

    public void SetMusicVolume(float volume)
    {
    }

    public void PauseMusic()
    {
    }

    public void ResumeMusic()
    {
    }

    public void StopMusic()
    {
    }

    public void Update()
    {
    }

    public void Release(ISoundClip clip)
    {
    }
}
