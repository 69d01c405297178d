namespace Pomelin.Engine.Tweens;

/// <summary>A widget whose opacity a fade tween drives (images, labels, fade groups).</summary>
public interface IFadeTarget
{
    float Alpha { get; set; }
}
