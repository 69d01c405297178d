/*
 * Tests AudioSource against recording audio devices, so that no sound hardware is needed. A clip
 * with Loop set goes to the device's single music slot, while other clips and one-shots are listed
 * in SoundsPlayed. The tests check which of the two routes was taken, what volume arrived and how
 * long the source reports that it is playing. AddSource puts each source on a node of its own in a
 * running headless engine.
 */
using Pomelin.Engine.Audio;
using Pomelin.Engine.Core;
using Pomelin.Engine.Headless;
using Pomelin.Engine.Tests.TestSupport;

namespace Pomelin.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly HeadlessHost host = new();

    private HeadlessAudioDevice Device => host.Backend.HeadlessAudio;

    public void Dispose() => host.Dispose();

    private AudioSource AddSource(string name, ISoundClip? clip, bool loop = false)
    {
        var source = host.Engine.ScenesLayer.AddChild(name).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        return source;
    }

    [Fact]
    public void A_looping_clip_plays_as_music_whose_volume_follows_volume_and_mute()
    {
        var source = AddSource("Music", new HeadlessSoundClip("music", 30f), loop: true);
        source.Volume = 0.6f;

        source.Play();
        Assert.True(source.IsPlaying);
        Assert.Equal("music", Device.MusicPlaying);
        Assert.Equal(0.6f, Device.MusicVolume);
        Assert.Empty(host.SoundsPlayed);

        source.Mute = true;
        Assert.Equal(0f, Device.MusicVolume);
        // A volume set while muted must not be heard, but it is kept: unmuting brings 0.3, not the
        // earlier 0.6.
        source.Volume = 0.3f;
        Assert.Equal(0f, Device.MusicVolume);
        source.Mute = false;
        Assert.Equal(0.3f, Device.MusicVolume);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Null(Device.MusicPlaying);
    }

    [Fact]
    public void A_clip_without_loop_plays_once_and_counts_as_playing_for_its_length()
    {
        var source = AddSource("Sfx", new HeadlessSoundClip("success", 0.5f));

        source.Play();
        Assert.Equal(["success"], host.SoundsPlayed);
        Assert.True(source.IsPlaying);
        Assert.Null(Device.MusicPlaying);

        // The clip lasts 0.5 seconds, so after 0.6 the source has to report its end without a call
        // to Stop.
        host.Advance(0.6);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_and_a_muted_source_or_a_missing_clip_stays_silent()
    {
        var source = AddSource("Sfx", null);
        var tick = new HeadlessSoundClip("tick", 0.1f);

        // Of these five calls only two make a sound: the source has no clip to play, the null
        // one-shot is ignored and the last tick is muted.
        source.Play();
        source.PlayOneShot(tick, 0.5f);
        source.PlayOneShot(tick);
        source.PlayOneShot(null);
        source.Mute = true;
        source.PlayOneShot(tick);

        Assert.Equal(["tick", "tick"], host.SoundsPlayed);
        // No time has passed since the ticks began, yet the source does not count as playing.
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void The_music_belongs_to_the_source_that_started_it_last_and_ends_with_it()
    {
        var first = AddSource("First", new HeadlessSoundClip("music", 30f), loop: true);
        var second = AddSource("Second", new HeadlessSoundClip("theme", 30f), loop: true);

        first.Play();
        second.Play();
        // The second source has taken over the music by now, so stopping the first must not
        // silence it.
        first.Stop();

        Assert.False(first.IsPlaying);
        Assert.True(second.IsPlaying);
        Assert.Equal("theme", Device.MusicPlaying);

        second.Node.Destroy();
        // Destroying a node takes effect at the end of a frame, so the music stops only after this
        // step.
        host.Step();
        Assert.Null(Device.MusicPlaying);
    }

    [Fact]
    public void Without_an_audio_device_nothing_is_sent_to_it()
    {
        var device = new UnreadyAudioDevice();
        using var engine = new GameEngine(new TestBackend(audio: device));
        var source = engine.ScenesLayer.AddChild("Sfx").AddComponent<AudioSource>();
        source.Clip = new HeadlessSoundClip("button", 0.2f);

        source.Play();
        source.PlayOneShot(source.Clip);
        // With Loop set the clip would go out as music, so both routes are tried on the device
        // that is not ready.
        source.Loop = true;
        source.Play();
        engine.RunFrame(HeadlessHost.FrameSeconds);

        Assert.Equal(0, device.PlayRequests);
        Assert.False(source.IsPlaying);
    }
}
