/*
 * Shows the offer once the inherited Open accepts the theme, reveals the refusal button after a
 * delay, and keeps its close handler registered for the back key while enabled.
 */
using Pomelin.Engine.Core;
using Pomelin.Engine.UI;
using Pomelin.Game.Common;
using Pomelin.Game.UI;

namespace Pomelin.Game.Themes;

/// <summary>The pop-up offering one game on a locked theme for a rewarded video, with the theme's sample tiles.</summary>
public sealed class TryThemeOfferPanel : ThemeTrialOffer
{
    public const float NoThanksDelay = 3f;

    public Label txtTheme = null!;
    public Button btnTry = null!;
    public Button btnNoThanks = null!;

    private Action? backKeyCallback;

    public void Show(Theme theme)
    {
        if (!Open(theme))
        {
            return;
        }

        // Reading OfferedTheme without a null check relies on Open having set it whenever it
        // returns true.
        txtTheme.Text = ThemeText.Format("UI/TryThemePrefix", "<color=red>" + OfferedTheme!.themeName + "</color>");
        btnTry.Node.SetActive(true);
        // Hidden again on each show, since the delayed call of an earlier one leaves it visible.
        btnNoThanks.Node.SetActive(false);
        this.Invoke(() => btnNoThanks.Node.SetActive(true), NoThanksDelay);
        Node.SetAsLastSibling();
    }

    protected override void OnEnable()
    {
        // Created once and kept, so OnDisable removes the same delegate that was registered.
        backKeyCallback ??= OnCloseClicked;
        PressBackKeyController.instance?.RegisterNewCallback(backKeyCallback);
    }

    protected override void OnDisable()
    {
        if (backKeyCallback is not null)
        {
            PressBackKeyController.instance?.RemoveCurrentCallback(backKeyCallback);
        }
    }
}
