namespace Pomelin.Engine.Input;

/// <summary>Receives drags and wheel turns that start on its subtree (scroll lists, sliders).</summary>
public interface IDragHandler
{
    void OnBeginDrag(PointerEvent e);

    void OnDrag(PointerEvent e);

    void OnEndDrag(PointerEvent e);

    void OnScroll(PointerEvent e);
}
