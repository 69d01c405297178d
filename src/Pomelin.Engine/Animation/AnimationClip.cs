using Pomelin.Engine.Core;
using Pomelin.Engine.Tweens;

namespace Pomelin.Engine.Animation;

/// <summary>
/// A named animation of a known length: either a pose function of the time in seconds, called every frame,
/// or a tween built on the animated node when the clip starts.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, Action<float> apply, bool loop = false)
    {
        Name = name;
        Length = Math.Max(0f, length);
        Apply = apply;
        Loop = loop;
    }

    public AnimationClip(string name, float length, Func<Node, Tween> build, bool loop = false)
    {
        Name = name;
        Length = Math.Max(0f, length);
        Build = build;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>Poses the animated objects at a time in seconds from the clip's start.</summary>
    public Action<float>? Apply { get; }

    public Func<Node, Tween>? Build { get; }
}
