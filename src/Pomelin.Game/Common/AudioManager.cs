/*
 * Builds two audio sources under its own node, loads the clips once, and plays them on request.
 * OnAwake makes the looping music source and the effects source, then Start applies the music
 * switch. The named effect methods all go through PlaySound, which asks the player record whether
 * sounds are on. Code that flips the music switch must call RefreshMusic afterwards, since nothing
 * here watches the field.
 */
using Pomelin.Engine.Audio;
using Pomelin.Engine.Core;
using Pomelin.Game.Data;

namespace Pomelin.Game.Common;

/// <summary>
/// Music and sound effects, obeying the player's switches: the effect switch is read at every
/// play, the music switch at every <see cref="RefreshMusic"/>. Without an audio device it stays silent.
/// </summary>
public sealed class AudioManager : SingletonBehaviour<AudioManager>
{
    public const float MusicVolume = 0.6f;

    public AudioSource musicPlayer = null!;
    public AudioSource audioSource = null!;

    public ISoundClip? btnSound;
    public ISoundClip? selectSound;
    public ISoundClip? successSound;
    public ISoundClip? failSound;
    public ISoundClip? refreshSound;
    public ISoundClip? victorySound;
    public ISoundClip? gameOverSound;
    public ISoundClip? tickSound;

    /// <summary>The cat sounds played for pairs of the Cat theme.</summary>
    public readonly List<ISoundClip> catSounds = [];

    protected override void OnAwake()
    {
        musicPlayer = Node.AddChild("Music").AddComponent<AudioSource>();
        musicPlayer.Loop = true;
        musicPlayer.Volume = MusicVolume;
        audioSource = Node.AddChild("Effects").AddComponent<AudioSource>();
        // Both sources are made before this check, so PlaySound and RefreshMusic have objects to
        // call even without a device. In that case the clips stay null and catSounds stays empty.
        if (!Engine.Backend.Audio.IsReady)
        {
            return;
        }

        musicPlayer.Clip = LoadClip("music");
        btnSound = LoadClip("button");
        selectSound = LoadClip("select");
        successSound = LoadClip("success");
        failSound = LoadClip("fail");
        refreshSound = LoadClip("refresh");
        victorySound = LoadClip("victory");
        gameOverSound = LoadClip("gameover");
        tickSound = LoadClip("tick");
        for (var i = 1; i <= 4; i++)
        {
            // A clip that comes back null is skipped, so the list may hold fewer than four sounds
            // and an index need not match the file number. Pick by the list's Count.
            if (LoadClip("cat" + i) is { } cat)
            {
                catSounds.Add(cat);
            }
        }
    }

    protected override void Start() => RefreshMusic();

    /// <summary>Starts the clip over anything still playing, when sounds are on.</summary>
    public void PlaySound(ISoundClip? clip)
    {
        if (DataManager.Instance.isSoundOn)
        {
            audioSource.PlayOneShot(clip);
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
        var musicOn = DataManager.Instance.isMusicOn;
        // Acts only when switch and player disagree, so repeated calls do not restart a track that
        // is already playing.
        if (musicOn && !musicPlayer.IsPlaying)
        {
            musicPlayer.Play();
        }
        else if (!musicOn && musicPlayer.IsPlaying)
        {
            musicPlayer.Stop();
        }
    }

    private ISoundClip? LoadClip(string name) => Engine.Assets.LoadClip("sounds/" + name + ".wav");
}
