namespace Pomelin.Engine.Input;

/// <summary>A behaviour whose node's rectangle can be hit by the pointer (and so hides what lies behind it).</summary>
public interface IRaycastTarget
{
    bool RaycastTarget { get; }
}
