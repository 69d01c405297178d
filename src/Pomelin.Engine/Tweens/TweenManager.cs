using Pomelin.Engine.Core;

namespace Pomelin.Engine.Tweens;

/// <summary>Runs every tween once a frame, on game time or, for tweens that ask for it, on real time.</summary>
public sealed class TweenManager
{
    private readonly List<Tween> active = [];

    /// <summary>Tweens still running.</summary>
    public int Count
    {
        get
        {
            var count = 0;
            for (var i = 0; i < active.Count; i++)
            {
                if (active[i].IsActive)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>The manager of the node's engine, or of the running engine for a node not yet attached.</summary>
    public static TweenManager Of(Node? node) =>
        (node?.Engine ?? GameEngine.CurrentOrNull)?.Tweens ?? throw new InvalidOperationException("Tweens need a running engine.");

    /// <summary>An empty sequence whose motions apply to <paramref name="target"/> until told otherwise.</summary>
    public Tween Create(Node? target = null)
    {
        var tween = new Tween(this, target);
        active.Add(tween);
        return tween;
    }

    /// <summary>Stops every tween that moves this node or widget (or a widget of this node).</summary>
    public int Kill(object target, bool complete = false)
    {
        var killed = 0;
        var count = active.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = active[i];
            if (tween.IsActive && tween.Touches(target))
            {
                tween.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    /// <summary>Stops every tween on this node, its widgets and everything below it.</summary>
    public int KillInTree(Node root, bool complete = false)
    {
        var killed = 0;
        var count = active.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = active[i];
            if (tween.IsActive && tween.TouchesTree(root))
            {
                tween.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    public void KillAll(bool complete = false)
    {
        var count = active.Count;
        for (var i = 0; i < count; i++)
        {
            active[i].Kill(complete);
        }
    }

    public bool IsTweening(object target)
    {
        for (var i = 0; i < active.Count; i++)
        {
            if (active[i].IsActive && active[i].Touches(target))
            {
                return true;
            }
        }

        return false;
    }

    internal void ReplaceOthers(Tween owner, object target, TweenProperty property)
    {
        for (var i = 0; i < active.Count; i++)
        {
            var tween = active[i];
            if (tween != owner && tween.IsActive)
            {
                tween.Replace(target, property);
            }
        }
    }

    internal void Tick(float deltaTime, float unscaledDeltaTime)
    {
        // Tweens created by callbacks during this pass start counting next frame.
        var count = active.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = active[i];
            if (tween.IsActive)
            {
                tween.Advance(tween.UsesRealTime ? unscaledDeltaTime : deltaTime);
            }
        }

        var kept = 0;
        for (var i = 0; i < active.Count; i++)
        {
            if (active[i].IsActive)
            {
                active[kept++] = active[i];
            }
        }

        active.RemoveRange(kept, active.Count - kept);
    }
}
