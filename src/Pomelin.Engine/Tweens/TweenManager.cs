namespace Pomelin.Engine.Tweens;

/// <summary>Runs every tween once a frame on game time.</summary>
public sealed class TweenManager
{
    internal void Tick(float deltaTime)
    {
        _ = deltaTime;
    }
}
