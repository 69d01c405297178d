using Pomelin.Engine.Core;

namespace Pomelin.Engine.Audio;

/// <summary>
/// Plays a clip on its node: a looping clip goes to the device's music stream, any other clip plays once.
/// Without an audio device, or without a clip, it stays silent.
/// </summary>
public sealed class AudioSource : Behaviour
{
    // The device has one music stream; the source that started it last owns it.
    private static AudioSource? musicOwner;

    private float volume = 1f;
    private bool mute;
    private double oneShotEndsAt = double.NegativeInfinity;

    public ISoundClip? Clip { get; set; }

    public bool Loop { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            ApplyMusicVolume();
        }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            ApplyMusicVolume();
        }
    }

    public bool IsPlaying => OwnsMusic ? Device?.IsMusicPlaying == true : Node?.Engine is { } engine && engine.Time.RealTime < oneShotEndsAt;

    private float EffectiveVolume => mute ? 0f : volume;

    private bool OwnsMusic => musicOwner == this;

    private IAudioDevice? Device => Node?.Engine?.Backend.Audio;

    public void Play()
    {
        var device = Device;
        if (Clip is null || device is null || !device.IsReady || IsDestroyed)
        {
            return;
        }

        if (Loop)
        {
            musicOwner = this;
            device.PlayMusic(Clip, EffectiveVolume, loop: true);
            return;
        }

        if (OwnsMusic)
        {
            Stop();
        }

        if (!mute)
        {
            device.PlayOneShot(Clip, volume);
            oneShotEndsAt = Engine.Time.RealTime + Clip.Length;
        }
    }

    /// <summary>Stops this source's music; a clip already playing once runs out on its own.</summary>
    public void Stop()
    {
        oneShotEndsAt = double.NegativeInfinity;
        if (OwnsMusic)
        {
            musicOwner = null;
            Device?.StopMusic();
        }
    }

    /// <summary>Plays a clip once over whatever plays, at this source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(ISoundClip? clip, float volumeScale = 1f)
    {
        var device = Device;
        if (clip is null || device is null || !device.IsReady || mute)
        {
            return;
        }

        device.PlayOneShot(clip, volume * Math.Clamp(volumeScale, 0f, 1f));
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    private void ApplyMusicVolume()
    {
        if (OwnsMusic && Device is { IsReady: true } device)
        {
            device.SetMusicVolume(EffectiveVolume);
        }
    }
}
