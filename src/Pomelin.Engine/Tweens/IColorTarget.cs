using Pomelin.Engine.Geometry;

namespace Pomelin.Engine.Tweens;

/// <summary>A widget whose colour a colour tween drives.</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
