namespace Pomelin.Engine.Input;

/// <summary>Receives pointer events hit on its node or on a child that has no handler of its own.</summary>
public interface IPointerHandler
{
    void OnPointerDown(PointerEvent e);

    void OnPointerUp(PointerEvent e);

    /// <summary>Down and up on the same target without a drag in between.</summary>
    void OnPointerClick(PointerEvent e);
}
