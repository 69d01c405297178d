/*
 * Stands in for a sound device by keeping a list of played clip names and a small music state.
 * Pausing keeps the track name while stopping clears it, and that name decides whether music can
 * resume.
 */
using Pomelin.Engine.Audio;

namespace Pomelin.Engine.Headless;

/// <summary>Plays nothing; records which sounds were played and what music runs.</summary>
public sealed class HeadlessAudioDevice : IAudioDevice
{
    private readonly List<string> played = [];

    public bool IsReady => true;

    /// <summary>
    /// A live view of the list, so ClearRecord empties it for holders too.
    /// </summary>
    public IReadOnlyList<string> SoundsPlayed => played;

    public string? MusicPlaying { get; private set; }

    public float MusicVolume { get; private set; }

    public bool IsMusicPlaying { get; private set; }

    /// <summary>
    /// Opens no file: "sfx/click.ogg" yields a clip named "click" of length 1.
    /// </summary>
    public ISoundClip LoadClip(string path) => new HeadlessSoundClip(Path.GetFileNameWithoutExtension(path), 1f);

    public void PlayOneShot(ISoundClip clip, float volume) => played.Add(clip.Name);

    public void PlayMusic(ISoundClip clip, float volume, bool loop)
    {
        MusicPlaying = clip.Name;
        MusicVolume = volume;
        IsMusicPlaying = true;
    }

    public void SetMusicVolume(float volume) => MusicVolume = volume;

    public void PauseMusic() => IsMusicPlaying = false;

    /// <summary>
    /// After StopMusic the name is null, so resuming leaves music off.
    /// </summary>
    public void ResumeMusic() => IsMusicPlaying = MusicPlaying is not null;

    public void StopMusic()
    {
        MusicPlaying = null;
        IsMusicPlaying = false;
    }

    public void Update()
    {
    }

    public void Release(ISoundClip clip)
    {
    }

    public void ClearRecord() => played.Clear();
}
