using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Platform;
using Pomelin.Engine.Routines;

namespace Pomelin.Engine.Tweens;

/// <summary>
/// A sequence of motions: steps added one after another run together until <see cref="Then"/>
/// starts the next group, which begins when every step of the previous one has ended.
/// Yield it from a routine to wait for its end.
/// </summary>
public sealed class Tween : IYieldCondition
{
    public const Ease DefaultEase = Ease.OutQuad;

    // Fixed frames add up to a hair under a duration; a step ends within this much of its mark.
    private const float TimeEpsilon = 1e-5f;

    private readonly List<TweenStep> steps = [];
    private readonly List<float> groupDurations = [0f];
    private readonly TweenManager manager;
    private Action? onComplete;
    private bool nextStartsGroup;
    private float elapsed;
    private float groupStart;
    private int group;
    private int groupFirst;
    private int loops = 1;
    private int loopsDone;

    internal Tween(TweenManager manager, Node? target)
    {
        this.manager = manager;
        Target = target;
    }

    /// <summary>The node the next motion applies to.</summary>
    public Node? Target { get; private set; }

    /// <summary>Still running: neither finished nor killed.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>Reached its end (or was killed with completion).</summary>
    public bool IsComplete { get; private set; }

    public bool IsDone => !IsActive;

    public bool UsesRealTime { get; private set; }

    /// <summary>The length of one pass in seconds.</summary>
    public float Duration
    {
        get
        {
            var total = 0f;
            for (var i = 0; i < groupDurations.Count; i++)
            {
                total += groupDurations[i];
            }

            return total;
        }
    }

    public Tween MoveTo(Vector2 position, float duration) => AddNode(TweenProperty.AnchoredPosition, TweenStep.FromVector2(position), duration);

    public Tween MoveXTo(float x, float duration) => AddNode(TweenProperty.AnchoredX, new Vector4(x, 0f, 0f, 0f), duration);

    public Tween MoveYTo(float y, float duration) => AddNode(TweenProperty.AnchoredY, new Vector4(0f, y, 0f, 0f), duration);

    public Tween ScaleTo(float scale, float duration) => ScaleTo(new Vector2(scale, scale), duration);

    public Tween ScaleTo(Vector2 scale, float duration) => AddNode(TweenProperty.Scale, TweenStep.FromVector2(scale), duration);

    public Tween RotateTo(float degrees, float duration) => AddNode(TweenProperty.Rotation, new Vector4(degrees, 0f, 0f, 0f), duration);

    /// <summary>Fades the first fadeable widget of the current target node.</summary>
    public Tween FadeTo(float alpha, float duration) =>
        Target?.GetComponent<IFadeTarget>() is { } fade ? FadeTo(fade, alpha, duration) : Missing("fade", duration);

    public Tween FadeTo(IFadeTarget target, float alpha, float duration) =>
        Add(TweenProperty.Alpha, target, OwnerOf(target), new Vector4(alpha, 0f, 0f, 0f), duration);

    /// <summary>Colours the first coloured widget of the current target node.</summary>
    public Tween ColorTo(Color color, float duration) =>
        Target?.GetComponent<IColorTarget>() is { } target ? ColorTo(target, color, duration) : Missing("colour", duration);

    public Tween ColorTo(IColorTarget target, Color color, float duration) =>
        Add(TweenProperty.Color, target, OwnerOf(target), TweenStep.FromColor(color), duration);

    public Tween ValueTo(IValueTarget target, float value, float duration) =>
        Add(TweenProperty.Value, target, OwnerOf(target), new Vector4(value, 0f, 0f, 0f), duration);

    /// <summary>Drives any float through a setter; the tween ends with the current target node.</summary>
    public Tween Value(float from, float to, float duration, Action<float> setter)
    {
        var step = AddStep(TweenProperty.FloatSetter, null, Target, new Vector4(to, 0f, 0f, 0f), duration, new Vector4(from, 0f, 0f, 0f));
        step.FloatSetter = setter;
        return Prime();
    }

    public Tween Value(Vector2 from, Vector2 to, float duration, Action<Vector2> setter)
    {
        var step = AddStep(TweenProperty.Vector2Setter, null, Target, TweenStep.FromVector2(to), duration, TweenStep.FromVector2(from));
        step.Vector2Setter = setter;
        return Prime();
    }

    public Tween Value(Color from, Color to, float duration, Action<Color> setter)
    {
        var step = AddStep(TweenProperty.ColorSetter, null, Target, TweenStep.FromColor(to), duration, TweenStep.FromColor(from));
        step.ColorSetter = setter;
        return Prime();
    }

    /// <summary>Calls an action when the sequence gets here (never at once, at the earliest in the next tick).</summary>
    public Tween Call(Action action)
    {
        var step = AddStep(TweenProperty.Callback, null, Target, Vector4.Zero, 0f, null);
        step.Callback = action;
        return this;
    }

    /// <summary>A pause of this many seconds in the current group.</summary>
    public Tween Wait(float seconds)
    {
        AddStep(TweenProperty.Wait, null, Target, Vector4.Zero, seconds, Vector4.Zero);
        return Prime();
    }

    /// <summary>The next motion starts when everything added so far has ended.</summary>
    public Tween Then()
    {
        nextStartsGroup = true;
        return this;
    }

    /// <summary>The next motion runs with the ones before it after all (cancels a <see cref="Then"/>).</summary>
    public Tween Join()
    {
        nextStartsGroup = false;
        return this;
    }

    /// <summary>The next motions apply to another node (in the same group unless <see cref="Then"/> comes first).</summary>
    public Tween On(Node target)
    {
        Target = target;
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        if (steps.Count > 0)
        {
            steps[^1].Ease = ease;
        }

        return this;
    }

    /// <summary>Delays the last added motion within its group.</summary>
    public Tween SetDelay(float seconds)
    {
        if (steps.Count == 0)
        {
            return Wait(seconds);
        }

        var step = steps[^1];
        step.Delay = Math.Max(0f, seconds);
        if (step.Started)
        {
            // A motion applied at once goes back to its start until its delay has passed.
            if (step.FromCaptured && step.Property != TweenProperty.Callback)
            {
                step.Apply(0f);
            }

            step.Started = false;
            step.Done = false;
        }

        RecomputeGroup(step.Group);
        return Prime();
    }

    public Tween OnComplete(Action action)
    {
        onComplete += action;
        return this;
    }

    /// <summary>Plays the whole sequence this many times; -1 repeats until killed.</summary>
    public Tween SetLoops(int count)
    {
        loops = count < 0 ? -1 : Math.Max(1, count);
        return this;
    }

    /// <summary>Runs on real time, so it moves while the game is paused (time scale 0).</summary>
    public Tween SetRealTime(bool realTime = true)
    {
        UsesRealTime = realTime;
        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> every remaining motion jumps to its end and the completion runs.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        IsActive = false;
        if (!complete)
        {
            return;
        }

        for (var i = groupFirst; i < steps.Count; i++)
        {
            var step = steps[i];
            if (!step.IsPending || step.IsTargetGone)
            {
                continue;
            }

            if (step.Property == TweenProperty.Callback)
            {
                Invoke(step.Callback);
            }
            else
            {
                if (!step.FromCaptured)
                {
                    step.Capture();
                }

                step.Apply(1f);
            }

            step.Done = true;
        }

        Finish();
    }

    public void Complete() => Kill(complete: true);

    internal bool Touches(object target)
    {
        for (var i = 0; i < steps.Count; i++)
        {
            var step = steps[i];
            if (ReferenceEquals(step.Target, target) || ReferenceEquals(step.Owner, target))
            {
                return true;
            }
        }

        return false;
    }

    internal bool TouchesTree(Node root)
    {
        for (var i = 0; i < steps.Count; i++)
        {
            if (steps[i].Owner is { } owner && (owner == root || owner.IsDescendantOf(root)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Drops the pending motion on this target and property, for a newer tween that replaces it.</summary>
    internal void Replace(object target, TweenProperty property)
    {
        var anyLeft = false;
        for (var i = 0; i < steps.Count; i++)
        {
            var step = steps[i];
            if (step.IsPending && step.Property == property && ReferenceEquals(step.Target, target))
            {
                step.Killed = true;
            }
            else if (step.IsPending && step.Property is not (TweenProperty.Wait or TweenProperty.Callback))
            {
                anyLeft = true;
            }
        }

        if (!anyLeft)
        {
            Kill();
        }
    }

    internal void Advance(float delta) => Run(delta, mayFinish: true);

    // A motion with nothing to move keeps its time in the sequence.
    private Tween Missing(string what, float duration)
    {
        Log.Warning($"'{Target?.Path}' has nothing to {what}");
        return Wait(duration);
    }

    private Tween AddNode(TweenProperty property, Vector4 to, float duration)
    {
        return Target is null ? Missing("move", duration) : Add(property, Target, Target, to, duration);
    }

    private Tween Add(TweenProperty property, object target, Node? owner, Vector4 to, float duration)
    {
        AddStep(property, target, owner, to, duration, null);
        manager.ReplaceOthers(this, target, property);
        return Prime();
    }

    private TweenStep AddStep(TweenProperty property, object? target, Node? owner, Vector4 to, float duration, Vector4? from)
    {
        if (nextStartsGroup && steps.Count > 0)
        {
            groupDurations.Add(0f);
        }

        nextStartsGroup = false;
        var step = new TweenStep
        {
            Property = property,
            Group = groupDurations.Count - 1,
            Duration = Math.Max(0f, duration),
            Ease = DefaultEase,
            Target = target,
            Owner = owner,
            To = to,
        };
        if (from is { } start)
        {
            step.From = start;
            step.FromCaptured = true;
        }

        steps.Add(step);
        RecomputeGroup(step.Group);
        return step;
    }

    private void RecomputeGroup(int index)
    {
        var longest = 0f;
        for (var i = 0; i < steps.Count; i++)
        {
            if (steps[i].Group == index)
            {
                longest = Math.Max(longest, steps[i].Delay + steps[i].Duration);
            }
        }

        groupDurations[index] = longest;
    }

    // Applies what is due now, so a motion of duration 0 takes effect at once; never finishes the tween
    // because more steps and the completion may still be added.
    private Tween Prime()
    {
        if (IsActive)
        {
            Run(0f, mayFinish: false);
        }

        return this;
    }

    private void Run(float delta, bool mayFinish)
    {
        elapsed += delta;
        while (IsActive)
        {
            if (group >= groupDurations.Count)
            {
                if (!mayFinish)
                {
                    return;
                }

                if (loops != 1 && (loops < 0 || loopsDone + 1 < loops) && Duration > 0f)
                {
                    loopsDone++;
                    Restart();
                    continue;
                }

                Finish();
                return;
            }

            var local = elapsed - groupStart;
            var allDone = true;
            var i = groupFirst;
            for (; i < steps.Count && steps[i].Group == group; i++)
            {
                var step = steps[i];
                if (!step.IsPending)
                {
                    continue;
                }

                if (step.IsTargetGone)
                {
                    Kill();
                    return;
                }

                if (!UpdateStep(step, local, mayFinish))
                {
                    allDone = false;
                }

                if (!IsActive)
                {
                    return;
                }
            }

            // The last group stays open while the tween is being built.
            if (!allDone || (!mayFinish && group == groupDurations.Count - 1))
            {
                return;
            }

            groupStart += groupDurations[group];
            groupFirst = i;
            group++;
        }
    }

    private bool UpdateStep(TweenStep step, float local, bool mayRunCallbacks)
    {
        var time = local - step.Delay;
        if (time + TimeEpsilon < 0f)
        {
            return false;
        }

        if (step.Property == TweenProperty.Callback)
        {
            if (!mayRunCallbacks)
            {
                return false;
            }

            step.Started = true;
            step.Done = true;
            Invoke(step.Callback);
            return true;
        }

        if (!step.Started)
        {
            step.Started = true;
            if (!step.FromCaptured)
            {
                step.Capture();
            }
        }

        var progress = time + TimeEpsilon >= step.Duration ? 1f : time / step.Duration;
        step.Apply(Easing.Evaluate(step.Ease, progress));
        step.Done = progress >= 1f;
        return step.Done;
    }

    private void Restart()
    {
        elapsed -= Duration;
        group = 0;
        groupFirst = 0;
        groupStart = 0f;
        for (var i = 0; i < steps.Count; i++)
        {
            steps[i].Started = false;
            steps[i].Done = false;
        }
    }

    private void Finish()
    {
        IsActive = false;
        IsComplete = true;
        Invoke(onComplete);
    }

    private static void Invoke(Action? action)
    {
        if (action is null)
        {
            return;
        }

        try
        {
            action();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Tween callback failed");
        }
    }

    private Node? OwnerOf(object target) => target is Behaviour { Node: { } node } ? node : Target;
}
