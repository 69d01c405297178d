using Pomelin.Engine.Core;
using Pomelin.Engine.Platform;
using Pomelin.Engine.Tweens;

namespace Pomelin.Engine.Animation;

/// <summary>Plays named clips as states ("ChestAnimationDefault", "ChestAnimation"); one state at a time.</summary>
public sealed class Animator : Behaviour
{
    private readonly List<AnimationClip> clips = [];
    private AnimationClip? current;
    private Tween? tween;
    private float time;

    /// <summary>Raised with the state's name when a clip that does not loop reaches its end.</summary>
    public event Action<string>? StateFinished;

    public IReadOnlyList<AnimationClip> Clips => clips;

    /// <summary>The first clip added, unless set otherwise.</summary>
    public AnimationClip? DefaultClip { get; set; }

    public float DefaultClipLength => DefaultClip?.Length ?? 0f;

    /// <summary>Starts the default clip each time the node becomes active.</summary>
    public bool PlayDefaultOnEnable { get; set; }

    /// <summary>Runs on real time, so it plays while the game is paused.</summary>
    public bool UseRealTime { get; set; }

    public string? CurrentStateName => current?.Name;

    /// <summary>Seconds into the current state.</summary>
    public float CurrentTime => time;

    public bool IsPlaying { get; private set; }

    public Animator AddClip(AnimationClip clip)
    {
        clips.RemoveAll(c => c.Name == clip.Name);
        clips.Add(clip);
        DefaultClip ??= clip;
        return this;
    }

    public AnimationClip? GetClip(string name)
    {
        foreach (var clip in clips)
        {
            if (clip.Name == name)
            {
                return clip;
            }
        }

        return null;
    }

    /// <summary>The length in seconds of a state's clip, 0 when there is none, so a routine can wait for it.</summary>
    public float GetClipLength(string name) => GetClip(name)?.Length ?? 0f;

    public bool IsInState(string name) => current?.Name == name;

    /// <summary>Starts a state from its beginning; an unknown name is logged and changes nothing.</summary>
    public bool Play(string state)
    {
        var clip = GetClip(state);
        if (clip is null)
        {
            Log.Warning($"Animator on '{Node?.Path}' has no state '{state}'");
            return false;
        }

        StopTween();
        current = clip;
        time = 0f;
        IsPlaying = true;
        Begin(clip);
        return true;
    }

    /// <summary>Stops where it is; the state stays the current one.</summary>
    public void Stop()
    {
        StopTween();
        IsPlaying = false;
    }

    protected override void OnEnable()
    {
        if (PlayDefaultOnEnable && DefaultClip is not null)
        {
            Play(DefaultClip.Name);
        }
    }

    protected override void Update()
    {
        if (!IsPlaying || current is null)
        {
            return;
        }

        var clip = current;
        time += UseRealTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (clip.Loop && clip.Length > 0f && time >= clip.Length)
        {
            time %= clip.Length;
            if (clip.Build is not null)
            {
                Begin(clip);
            }
        }

        Pose(clip, Math.Min(time, clip.Length));
        if (!clip.Loop && time >= clip.Length)
        {
            IsPlaying = false;
            try
            {
                StateFinished?.Invoke(clip.Name);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"Animation '{clip.Name}' end failed");
            }
        }
    }

    protected override void OnDestroy() => StopTween();

    private void Begin(AnimationClip clip)
    {
        if (clip.Build is not null)
        {
            StopTween();
            try
            {
                tween = clip.Build(Node);
                tween.SetRealTime(UseRealTime);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"Animation '{clip.Name}' failed");
            }
        }

        Pose(clip, 0f);
    }

    private void Pose(AnimationClip clip, float at)
    {
        if (clip.Apply is null)
        {
            return;
        }

        try
        {
            clip.Apply(at);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"Animation '{clip.Name}' failed");
            IsPlaying = false;
        }
    }

    private void StopTween()
    {
        tween?.Kill();
        tween = null;
    }
}
