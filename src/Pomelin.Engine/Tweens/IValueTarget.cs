namespace Pomelin.Engine.Tweens;

/// <summary>A widget with one value a tween can drive (a slider or progress bar).</summary>
public interface IValueTarget
{
    float Value { get; set; }
}
