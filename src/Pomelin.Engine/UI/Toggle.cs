using Pomelin.Engine.Core;
using Pomelin.Engine.Input;
using Pomelin.Engine.Navigation;
using Pomelin.Engine.Platform;

namespace Pomelin.Engine.UI;

/// <summary>An on/off switch; its check mark node is shown while on. In a group, turning one on turns the others off.</summary>
public sealed class Toggle : Behaviour, IPointerHandler, IRaycastTarget, IFocusable, IHoverable
{
    private bool isOn;
    private ToggleGroup? group;
    private Node? checkmark;

    public event Action<bool>? OnValueChanged;

    public bool Interactable { get; set; } = true;

    public bool RaycastTarget { get; set; } = true;

    public bool PlaysClickSound { get; set; } = true;

    public bool CanInteract => Interactable && IsActiveAndEnabled && FadeGroup.AllowsInteraction(Node);

    bool IFocusable.CanFocus => CanInteract && RaycastTarget;

    bool IFocusable.DrawsOwnFocus => false;

    /// <summary>The corner radius of its plate (its node's image), in canvas units.</summary>
    public float CornerRadius => PlateImage?.CornerRadius ?? 0f;

    private Image? PlateImage => Node.GetComponent<Image>();

    bool IHoverable.ShowsHand => CanInteract;

    bool IHoverable.HighlightsOnHover => true;

    public Node? Checkmark
    {
        get => checkmark;
        set
        {
            checkmark = value;
            checkmark?.SetActive(isOn);
        }
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            group?.Unregister(this);
            group = value;
            group?.Register(this);
            if (isOn)
            {
                group?.TurnedOn(this);
            }
        }
    }

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value)
            {
                return;
            }

            SetIsOnWithoutNotify(value);
            if (value)
            {
                group?.TurnedOn(this);
            }

            try
            {
                OnValueChanged?.Invoke(value);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"Toggle '{Node?.Path}' failed");
            }
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        checkmark?.SetActive(value);
    }

    public void OnPointerDown(PointerEvent e)
    {
    }

    public void OnPointerUp(PointerEvent e)
    {
    }

    public void OnPointerClick(PointerEvent e) => Press();

    void IFocusable.Submit() => Press();

    bool IFocusable.MoveWithin(FocusDirection direction) => false;

    /// <summary>Flips it as a tap would (with the click sound; a group's one switched-on toggle stays on).</summary>
    public void Press()
    {
        if (!CanInteract)
        {
            return;
        }

        // The one switched-on toggle of a group stays on unless the group allows none.
        if (isOn && group is { AllowSwitchOff: false })
        {
            return;
        }

        if (PlaysClickSound)
        {
            UiAudio.PlayClick(this);
        }

        IsOn = !isOn;
    }

    protected override void OnDestroy() => group?.Unregister(this);
}
