/*
 * Plays short sounds and one streamed music track through raylib, behind the engine's audio
 * interface. Open decides once whether there is a device, and the loading and playing methods
 * check IsReady before they touch the library. LoadClip decodes a sound into memory and
 * PlayOneShot plays it through a small set of aliases per clip, while PlayMusic reads the clip's
 * file again and streams it. The music fields change together in PlayMusic and StopMusic, and
 * Update has to be called regularly while music plays. Clips are to be released before Close shuts
 * the device.
 */
using Pomelin.Engine.Audio;
using Pomelin.Engine.Platform;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pomelin.Engine.Raylib;

/// <summary>
/// Sounds and one music stream. When the machine has no audio device it stays silent for the whole run:
/// clips are placeholders and every play does nothing.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice
{
    // Enough voices for a burst of taps; the oldest voice restarts beyond that.
    private const int MaximumVoicesPerClip = 6;

    private Music music;
    /// <summary>
    /// Holds the reference that keeps the array alive: the native stream has only a raw pointer,
    /// which the garbage collector does not see, and pinning stops a move but not a collection.
    /// </summary>
    private byte[]? musicBytes;
    /// <summary>
    /// True only between a successful PlayMusic and the next StopMusic. PlayMusic sets it only on a
    /// ready device, so methods that test it need no check of IsReady.
    /// </summary>
    private bool hasMusic;
    private bool musicPaused;
    private float musicVolume = 1f;

    private RaylibAudioDevice(bool ready)
    {
        IsReady = ready;
    }

    public bool IsReady { get; }

    public bool IsMusicPlaying => hasMusic && !musicPaused && IsReady && RL.IsMusicStreamPlaying(music);

    /// <summary>Opens the default device; without one, logs a single warning and returns a silent device.</summary>
    public static RaylibAudioDevice Open()
    {
        // Only Linux is probed beforehand; elsewhere the library's own attempt gives the answer.
        if (OperatingSystem.IsLinux() && !LinuxHasSoundOutput())
        {
            // Probing with no card and no sound server only fills the terminal with the audio library's complaints.
            Log.Warning("No audio device: the game stays silent.");
            return new RaylibAudioDevice(false);
        }

        try
        {
            RL.InitAudioDevice();
            if (RL.IsAudioDeviceReady())
            {
                return new RaylibAudioDevice(true);
            }
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Opening the audio device failed");
            return new RaylibAudioDevice(false);
        }

        Log.Warning("No audio device: the game stays silent.");
        return new RaylibAudioDevice(false);
    }

    /// <summary>
    /// Does not throw for a missing or refused file: the result is then a clip of length 0 without
    /// a Sound, which PlayOneShot skips. It still carries its path, which is all PlayMusic needs.
    /// </summary>
    public ISoundClip LoadClip(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        if (!IsReady)
        {
            return new RaylibSoundClip(name, path, 0f);
        }

        if (CheckedWaveFile.Read(path, pinned: false) is not { } bytes)
        {
            return new RaylibSoundClip(name, path, 0f);
        }

        var wave = RL.LoadWaveFromMemory(".wav", bytes);
        var sound = RL.LoadSoundFromWave(wave);
        // The sound has its own copy of the samples by now, so the decoded wave can go.
        RL.UnloadWave(wave);
        if (sound.FrameCount == 0)
        {
            Log.Warning($"Sound '{path}' could not be loaded.");
            return new RaylibSoundClip(name, path, 0f);
        }

        // Frames divided by frames per second give seconds: 88200 frames at 44100 Hz last 2. A
        // rate of 0 would make the division meaningless, so the length is then 0.
        var length = sound.Stream.SampleRate == 0 ? 0f : sound.FrameCount / (float)sound.Stream.SampleRate;
        return new RaylibSoundClip(name, path, length) { Sound = sound };
    }

    public void PlayOneShot(ISoundClip clip, float volume)
    {
        if (!IsReady || clip is not RaylibSoundClip { Sound: { } sound } raylibClip)
        {
            return;
        }

        var voice = TakeVoice(raylibClip, sound);
        // Set on every play, because a reused voice still has the volume of its last one.
        RL.SetSoundVolume(voice, Math.Clamp(volume, 0f, 1f));
        RL.PlaySound(voice);
    }

    public void PlayMusic(ISoundClip clip, float volume, bool loop)
    {
        if (!IsReady || clip is not RaylibSoundClip raylibClip)
        {
            return;
        }

        // The old track ends before the new file is read, so a file that cannot be used leaves
        // silence rather than the previous music.
        StopMusic();
        if (CheckedWaveFile.Read(raylibClip.Path, pinned: true) is not { } bytes)
        {
            return;
        }

        music = LoadMusic(bytes);
        if (music.FrameCount == 0)
        {
            RL.UnloadMusicStream(music);
            Log.Warning($"Music '{raylibClip.Path}' could not be streamed.");
            return;
        }

        // The stream reads these bytes until it is unloaded.
        musicBytes = bytes;

        hasMusic = true;
        musicPaused = false;
        music.Looping = loop;
        musicVolume = Math.Clamp(volume, 0f, 1f);
        RL.SetMusicVolume(music, musicVolume);
        RL.PlayMusicStream(music);
    }

    public void SetMusicVolume(float volume)
    {
        musicVolume = Math.Clamp(volume, 0f, 1f);
        if (hasMusic)
        {
            RL.SetMusicVolume(music, musicVolume);
        }
    }

    public void PauseMusic()
    {
        if (hasMusic)
        {
            musicPaused = true;
            RL.PauseMusicStream(music);
        }
    }

    public void ResumeMusic()
    {
        if (hasMusic)
        {
            musicPaused = false;
            RL.ResumeMusicStream(music);
        }
    }

    public void StopMusic()
    {
        if (!hasMusic)
        {
            return;
        }

        RL.StopMusicStream(music);
        // The stream must be unloaded before musicBytes is cleared, since until then it may still
        // read from that array.
        RL.UnloadMusicStream(music);
        music = default;
        musicBytes = null;
        hasMusic = false;
        musicPaused = false;
    }

    /// <summary>
    /// Raylib refills a stream's buffers only in this call; without it the music runs dry after a
    /// moment. Paused music needs no refill.
    /// </summary>
    public void Update()
    {
        if (hasMusic && !musicPaused)
        {
            RL.UpdateMusicStream(music);
        }
    }

    public void Release(ISoundClip clip)
    {
        if (clip is not RaylibSoundClip { Sound: { } sound } raylibClip)
        {
            return;
        }

        // Aliases share the sample data of the sound they were made from, so they are unloaded
        // first. Setting Sound to null afterwards turns later plays, or a second release, into
        // no-ops.
        foreach (var alias in raylibClip.Aliases)
        {
            RL.StopSound(alias);
            RL.UnloadSoundAlias(alias);
        }

        raylibClip.Aliases.Clear();
        RL.StopSound(sound);
        RL.UnloadSound(sound);
        raylibClip.Sound = null;
    }

    internal void Close()
    {
        if (IsReady)
        {
            StopMusic();
            RL.CloseAudioDevice();
        }
    }

    /// <summary>
    /// The fixed blocks hold the addresses only during this call, but the stream goes on reading
    /// the data afterwards; the caller must therefore pass an array from the pinned heap and keep a
    /// reference to it. The file type is a raw C string and so carries its own terminating zero.
    /// </summary>
    private static unsafe Music LoadMusic(byte[] pinnedBytes)
    {
        fixed (byte* type = ".wav\0"u8)
        fixed (byte* data = pinnedBytes)
        {
            return RL.LoadMusicStreamFromMemory((sbyte*)type, data, pinnedBytes.Length);
        }
    }

    /// <summary>
    /// Looks for a sound server first (its variable, then its sockets) and for a sound card last.
    /// True means only that opening is worth a try; Open still asks the library whether the device
    /// is ready.
    /// </summary>
    private static bool LinuxHasSoundOutput()
    {
        try
        {
            if (Environment.GetEnvironmentVariable("PULSE_SERVER") is { Length: > 0 })
            {
                return true;
            }

            if (Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR") is { Length: > 0 } runtime
                && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            {
                return true;
            }

            const string cards = "/proc/asound/cards";
            return File.Exists(cards) && !File.ReadAllText(cards).Contains("no soundcards", StringComparison.OrdinalIgnoreCase);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Unsure: let the audio library try.
            return true;
        }
    }

    /// <summary>
    /// Prefers an idle alias, then a new one, and only with six all playing cuts one off. NextAlias
    /// goes round the list: starting from 0, the first play that finds none free takes voice 0, the
    /// next such play voice 1, and after voice 5 it is 0 again.
    /// </summary>
    private static Sound TakeVoice(RaylibSoundClip clip, Sound sound)
    {
        foreach (var alias in clip.Aliases)
        {
            if (!RL.IsSoundPlaying(alias))
            {
                return alias;
            }
        }

        if (clip.Aliases.Count < MaximumVoicesPerClip)
        {
            var alias = RL.LoadSoundAlias(sound);
            clip.Aliases.Add(alias);
            return alias;
        }

        var oldest = clip.Aliases[clip.NextAlias];
        clip.NextAlias = (clip.NextAlias + 1) % clip.Aliases.Count;
        // Stopped first so that the coming play starts from the beginning of the sound.
        RL.StopSound(oldest);
        return oldest;
    }
}
