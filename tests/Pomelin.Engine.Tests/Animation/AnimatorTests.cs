/*
 * Checks how an Animator plays its clips, using a headless host whose clock moves only when the
 * test advances it, so the poses can be computed exactly. One test covers clips that set a pose
 * from the time, the other a clip that builds tweens on its node.
 */
using System.Numerics;
using Pomelin.Engine.Animation;
using Pomelin.Engine.Headless;
using Pomelin.Engine.Tweens;

namespace Pomelin.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    [Fact]
    public void A_state_plays_for_its_clip_length_and_then_stops_on_its_last_pose()
    {
        using var host = new HeadlessHost();
        var chest = host.Engine.ScenesLayer.AddChild("Chest");
        var animator = chest.AddComponent<Animator>();
        animator.AddClip(new AnimationClip("ChestAnimationDefault", 1f, t => chest.Rotation = 0f, loop: true));
        // The callback writes its time straight into the scale, so the scale reads back as 1 plus
        // the time the clip was given.
        animator.AddClip(new AnimationClip("ChestAnimation", 0.8f, t => chest.Scale = new Vector2(1f + t, 1f + t)));
        var finished = new List<string>();
        animator.StateFinished += finished.Add;

        Assert.Equal(1f, animator.DefaultClipLength);
        Assert.Equal(0.8f, animator.GetClipLength("ChestAnimation"));
        // An unknown clip has length 0 and does not throw.
        Assert.Equal(0f, animator.GetClipLength("Missing"));

        Assert.True(animator.Play("ChestAnimation"));
        host.Advance(0.4);
        Assert.True(animator.IsPlaying);
        Assert.Equal("ChestAnimation", animator.CurrentStateName);
        // The clip is given seconds, not a fraction of its length: 0.4 s of 0.8 s gives 1.4, where
        // a fraction would give 1.5.
        Assert.Equal(1.4f, chest.Scale.X, 3);

        host.Advance(1);
        Assert.False(animator.IsPlaying);
        // The clock is at 1.4 s by now, but the time is held at the clip's 0.8 s, so the last pose
        // is 1.8.
        Assert.Equal(1.8f, chest.Scale.X, 4);
        Assert.Equal(["ChestAnimation"], finished);

        // A refused Play returns false and leaves the current state's name as it was.
        Assert.False(animator.Play("Missing"));
        Assert.Equal("ChestAnimation", animator.CurrentStateName);

        animator.Play("ChestAnimationDefault");
        // Two and a half rounds of the 1 s looping clip: it keeps playing and raises no
        // StateFinished, so the list still holds the one earlier entry.
        host.Advance(2.5);
        Assert.True(animator.IsPlaying);
        Assert.Single(finished);
    }

    [Fact]
    public void A_clip_made_of_tweens_is_rebuilt_on_every_play()
    {
        using var host = new HeadlessHost();
        var icon = host.Engine.ScenesLayer.AddChild("Icon");
        var animator = icon.AddComponent<Animator>();
        animator.AddClip(new AnimationClip("Unlock", 0.5f, node => node.ScaleTo(2f, 0.25f).Then().ScaleTo(1f, 0.25f)));

        animator.Play("Unlock");
        host.Advance(0.25);
        Assert.Equal(2f, icon.Scale.X, 3);
        // Played again with the icon at scale 2, half way through the first run. The new run takes
        // its full 0.5 s, two tweens of 0.25 s, and ends at scale 1 just as the clip stops.
        animator.Play("Unlock");
        host.Advance(0.5);
        Assert.Equal(1f, icon.Scale.X, 3);
        Assert.False(animator.IsPlaying);
    }
}
