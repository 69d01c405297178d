using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Input;
using Pomelin.Engine.Navigation;
using Pomelin.Engine.Platform;

namespace Pomelin.Engine.UI;

/// <summary>Clicks with pressed feedback (a little smaller, optionally tinted) and the shared click sound.</summary>
public sealed class Button : Behaviour, IPointerHandler, IRaycastTarget, IFocusable, IHoverable
{
    private bool pressed;
    private Vector2 releasedScale;
    private Color releasedColor;

    public event Action? OnClick;

    public bool Interactable { get; set; } = true;

    public bool RaycastTarget { get; set; } = true;

    public bool PlaysClickSound { get; set; } = true;

    /// <summary>The node's scale while pressed, relative to its scale before.</summary>
    public float PressedScale { get; set; } = 0.95f;

    /// <summary>Multiplies the target image's colour while pressed; null leaves it.</summary>
    public Color? PressedTint { get; set; } = new Color(0.85f, 0.85f, 0.85f);

    /// <summary>The image tinted while pressed; the node's own image when not set.</summary>
    public Image? TargetImage { get; set; }

    public bool IsPressed => pressed;

    /// <summary>Interactable, enabled, and not inside a fade group that switched interaction off.</summary>
    public bool CanInteract => Interactable && IsActiveAndEnabled && FadeGroup.AllowsInteraction(Node);

    bool IFocusable.CanFocus => CanInteract && RaycastTarget;

    bool IFocusable.DrawsOwnFocus => false;

    /// <summary>The corner radius of its plate (its target image's, else its node's image), in canvas units.</summary>
    public float CornerRadius => PlateImage?.CornerRadius ?? 0f;

    private Image? PlateImage => TargetImage ?? Node.GetComponent<Image>();

    bool IHoverable.ShowsHand => CanInteract;

    bool IHoverable.HighlightsOnHover => true;

    void IFocusable.Submit() => Click();

    bool IFocusable.MoveWithin(FocusDirection direction) => false;

    /// <summary>Clicks as the pointer would (the script driver and shortcuts use it).</summary>
    public void Click()
    {
        if (!CanInteract)
        {
            return;
        }

        if (PlaysClickSound)
        {
            UiAudio.PlayClick(this);
        }

        try
        {
            OnClick?.Invoke();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"Click on '{Node.Path}' failed");
        }
    }

    public void OnPointerDown(PointerEvent e)
    {
        if (!CanInteract || pressed)
        {
            return;
        }

        pressed = true;
        releasedScale = Node.Scale;
        Node.Scale = releasedScale * PressedScale;
        var image = TargetImage ?? Node.GetComponent<Image>();
        if (image is not null && PressedTint is { } tint)
        {
            releasedColor = image.Color;
            image.Color = releasedColor * tint;
        }
    }

    public void OnPointerUp(PointerEvent e) => Release();

    public void OnPointerClick(PointerEvent e) => Click();

    protected override void OnDisable() => Release();

    private void Release()
    {
        if (!pressed)
        {
            return;
        }

        pressed = false;
        Node.Scale = releasedScale;
        var image = TargetImage ?? Node.GetComponent<Image>();
        if (image is not null && PressedTint is not null)
        {
            image.Color = releasedColor;
        }
    }
}
