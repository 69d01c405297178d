using Pomelin.Engine.Audio;
using Pomelin.Engine.Core;
using Pomelin.Engine.Platform;
using Pomelin.Game.Data;

namespace Pomelin.Game.Common;

/// <summary>
/// Music and sound effects, obeying the player's switches: the effect switch is read at every
/// play, the music switch at every <see cref="RefreshMusic"/>. Without an audio device it stays silent.
/// </summary>
public sealed class AudioManager : SingletonBehaviour<AudioManager>
{
    public const float MusicVolume = 0.6f;
    public const float EffectVolume = 1f;

    public ISoundClip? btnSound;
    public ISoundClip? selectSound;
    public ISoundClip? successSound;
    public ISoundClip? failSound;
    public ISoundClip? refreshSound;
    public ISoundClip? victorySound;
    public ISoundClip? gameOverSound;
    public ISoundClip? tickSound;
    public ISoundClip? musicClip;

    /// <summary>The cat sounds played for pairs of the Cat theme.</summary>
    public readonly List<ISoundClip> catSounds = [];

    private IAudioDevice? device;

    protected override void OnAwake()
    {
        device = Engine.Backend.Audio;
        if (!device.IsReady)
        {
            return;
        }

        btnSound = LoadClip("button");
        selectSound = LoadClip("select");
        successSound = LoadClip("success");
        failSound = LoadClip("fail");
        refreshSound = LoadClip("refresh");
        victorySound = LoadClip("victory");
        gameOverSound = LoadClip("gameover");
        tickSound = LoadClip("tick");
        musicClip = LoadClip("music");
        for (var i = 1; i <= 4; i++)
        {
            if (LoadClip("cat" + i) is { } cat)
            {
                catSounds.Add(cat);
            }
        }
    }

    protected override void Start() => RefreshMusic();

    public void PlaySound(ISoundClip? clip)
    {
        if (clip is null || device is not { IsReady: true } || !DataManager.Instance.isSoundOn)
        {
            return;
        }

        try
        {
            device.PlayOneShot(clip, EffectVolume);
        }
        catch (Exception ex)
        {
            Log.Warning($"Playing '{clip.Name}' failed: {ex.Message}");
        }
    }

    public void PlayButtonSound() => PlaySound(btnSound);

    public void PlaySelectSound() => PlaySound(selectSound);

    public void PlaySuccessSound() => PlaySound(successSound);

    public void PlayFailSound() => PlaySound(failSound);

    public void PlayRefreshSound() => PlaySound(refreshSound);

    public void PlayVictorySound() => PlaySound(victorySound);

    public void PlayGameOverSound() => PlaySound(gameOverSound);

    public void PlayTick() => PlaySound(tickSound);

    public void RefreshMusic()
    {
        if (device is not { IsReady: true } || musicClip is null)
        {
            return;
        }

        try
        {
            var musicOn = DataManager.Instance.isMusicOn;
            if (musicOn && !device.IsMusicPlaying)
            {
                device.PlayMusic(musicClip, MusicVolume, loop: true);
            }
            else if (!musicOn && device.IsMusicPlaying)
            {
                device.StopMusic();
            }
        }
        catch (Exception ex)
        {
            Log.Warning("Music failed: " + ex.Message);
        }
    }

    protected override void OnDestroyed()
    {
        if (device is { IsReady: true } && device.IsMusicPlaying)
        {
            device.StopMusic();
        }
    }

    private ISoundClip? LoadClip(string name)
    {
        var path = Path.Combine(Engine.Options.AssetsFolder, "sounds", name + ".wav");
        try
        {
            return device!.LoadClip(path);
        }
        catch (Exception ex)
        {
            Log.Warning($"Sound '{name}' could not be loaded: {ex.Message}");
            return null;
        }
    }
}
