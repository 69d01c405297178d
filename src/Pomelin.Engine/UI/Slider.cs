/*
 * Keeps one number and mirrors it into the fill's amount and the handle's horizontal anchors.
 * Presses and drags go through SetFromPointer to the Value setter, which clamps, calls Refresh and
 * then raises OnValueChanged; SetValueWithoutNotify skips the event. Fill and Handle refresh on
 * assignment, so they may be attached before or after the value is set.
 */
using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.Input;
using Pomelin.Engine.Platform;
using Pomelin.Engine.Tweens;

namespace Pomelin.Engine.UI;

/// <summary>
/// A value 0..1 shown by a fill image and an optional handle, left to right. Without
/// <see cref="Interactable"/> it is a progress bar that lets the pointer through.
/// </summary>
public sealed class Slider : Behaviour, IPointerHandler, IDragHandler, IRaycastTarget, IValueTarget
{
    private float value;
    private Image? fill;
    private Node? handle;

    public event Action<float>? OnValueChanged;

    /// <summary>The player may press and drag it.</summary>
    public bool Interactable { get; set; }

    public bool RaycastTarget => Interactable;

    public Image? Fill
    {
        get => fill;
        set
        {
            fill = value;
            Refresh();
        }
    }

    /// <summary>Placed along the width at the value (its anchors are moved).</summary>
    public Node? Handle
    {
        get => handle;
        set
        {
            handle = value;
            Refresh();
        }
    }

    public float Value
    {
        get => value;
        set
        {
            // NaN becomes 0 first, because Math.Clamp would pass it on and NaN never equals the
            // stored value.
            var clamped = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            if (clamped == this.value)
            {
                return;
            }

            this.value = clamped;
            Refresh();
            // The value is stored and shown before listeners run, so they read the new one, and an
            // exception from them is logged instead of reaching the caller.
            try
            {
                OnValueChanged?.Invoke(clamped);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"Slider '{Node?.Path}' failed");
            }
        }
    }

    public void SetValueWithoutNotify(float newValue)
    {
        value = Math.Clamp(float.IsNaN(newValue) ? 0f : newValue, 0f, 1f);
        Refresh();
    }

    public void OnPointerDown(PointerEvent e) => SetFromPointer(e.Position);

    public void OnPointerUp(PointerEvent e)
    {
    }

    public void OnPointerClick(PointerEvent e)
    {
    }

    public void OnBeginDrag(PointerEvent e) => SetFromPointer(e.Position);

    public void OnDrag(PointerEvent e) => SetFromPointer(e.Position);

    public void OnEndDrag(PointerEvent e) => SetFromPointer(e.Position);

    public void OnScroll(PointerEvent e)
    {
    }

    private void SetFromPointer(Vector2 position)
    {
        var rect = Node.ScreenRect;
        if (!Interactable || rect.Width <= 0f || !FadeGroup.AllowsInteraction(Node))
        {
            return;
        }

        // With a rect at x 100 and 200 wide, a pointer at 150 gives 0.25; beyond either end the
        // setter clamps.
        Value = (position.X - rect.X) / rect.Width;
    }

    private void Refresh()
    {
        if (fill is not null)
        {
            fill.FillAmount = value;
        }

        if (handle is not null)
        {
            // Both x anchors get the same value, so the handle follows a point instead of
            // stretching.
            handle.AnchorMin = handle.AnchorMin with { X = value };
            handle.AnchorMax = handle.AnchorMax with { X = value };
        }
    }
}
