/*
 * Checks which sounds the audio manager sends to a headless device as the sound and music switches
 * change. The constructor writes placeholder clips to a temporary folder, builds a host on it,
 * initialises the saved data and only then adds the manager. DataManager is shared static state,
 * so it is unloaded both before and after a test.
 */
using Pomelin.Engine.Core;
using Pomelin.Engine.Headless;
using Pomelin.Engine.Platform;
using Pomelin.Game.Common;
using Pomelin.Game.Data;

namespace Pomelin.Game.Tests.Common;

public sealed class AudioManagerTests : IDisposable
{
    private static readonly string[] Clips = ["button", "select", "success", "fail", "refresh", "victory", "gameover", "tick", "cat1", "cat2", "cat3", "cat4", "music"];

    /// <summary>
    /// The fresh GUID gives each test instance its own folder, so deleting it cannot disturb
    /// another.
    /// </summary>
    private readonly string assets = Path.Combine(Path.GetTempPath(), "pomelin-tests", Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host;
    private readonly AudioManager audio;

    public AudioManagerTests()
    {
        Directory.CreateDirectory(Path.Combine(assets, "sounds"));
        foreach (var clip in Clips)
        {
            // Empty files are enough here, because the assertions compare clip names and not
            // audio.
            File.WriteAllBytes(Path.Combine(assets, "sounds", clip + ".wav"), []);
        }

        DataManager.Unload();
        host = new HeadlessHost(new EngineOptions { AssetsFolder = assets, DataFolder = assets, Preferences = new MemoryPreferences() });
        ES3CommonDataWrapper.Init(assets);
        audio = host.Engine.ScenesLayer.AddChild("Audio").AddComponent<AudioManager>();
        host.Step();
    }

    public void Dispose()
    {
        host.Dispose();
        DataManager.Unload();
        Directory.Delete(assets, recursive: true);
    }

    private HeadlessAudioDevice Device => host.Backend.HeadlessAudio;

    [Fact]
    public void Effects_overlap_and_obey_the_sound_switch_while_the_music_is_left_alone()
    {
        audio.PlaySelectSound();
        audio.PlaySelectSound();
        audio.PlayFailSound();
        Assert.Equal(["select", "select", "fail"], host.SoundsPlayed);
        Assert.Equal(4, audio.catSounds.Count);

        DataManager.Instance.isSoundOn = false;
        audio.PlayVictorySound();
        audio.PlaySound(audio.catSounds[2]);
        // The count stays at three because both calls made after switching sound off played
        // nothing.
        Assert.Equal(3, host.SoundsPlayed.Count);
        Assert.True(Device.IsMusicPlaying);
        Assert.Equal("music", Device.MusicPlaying);
    }

    [Fact]
    public void The_music_loop_follows_the_music_switch_at_each_refresh()
    {
        Assert.True(Device.IsMusicPlaying);

        DataManager.Instance.isMusicOn = false;
        // Changing the switch alone does not stop the loop; the device follows at the next
        // RefreshMusic.
        Assert.True(Device.IsMusicPlaying);
        audio.RefreshMusic();
        Assert.False(Device.IsMusicPlaying);

        DataManager.Instance.isMusicOn = true;
        audio.RefreshMusic();
        Assert.True(Device.IsMusicPlaying);
        Assert.Equal("music", Device.MusicPlaying);
    }
}
