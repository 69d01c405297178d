/*
 * Show copies the reward into fields, takes the back key, switches the node on and has RefreshUI
 * draw from those fields. The controller grants nothing itself: a watched video raises
 * onDoubledReward, and its subscriber gives the second reward. Claiming, closing, the back key and
 * a finished double all end in Hide, which releases the back key, switches the node off and raises
 * onClosed.
 */
using Pomelin.Engine.Core;
using Pomelin.Engine.Localization;
using Pomelin.Engine.UI;
using Pomelin.Game.Board;
using Pomelin.Game.Data;
using Pomelin.Game.Services;
using Pomelin.Game.Shared;
using Pomelin.Game.Themes;

namespace Pomelin.Game.Play;

/// <summary>Shows a reward just given (items, maybe a theme piece) and offers to double it for a video.</summary>
public sealed class RewardPanelController : Behaviour
{
    public const string DoubleRewardPlacement = "double_reward";
    public const string DoubleRewardDailyPlacement = "double_reward_daily";

    public Action? onClosed;
    public Action? onDoubledReward;
    public Label? txtQuantity;
    public Image? imgIconHelpItem;
    public Label? txtHelpItemName;
    public Node? themeContainer;

    /// <summary>The items part, centred when there is no theme part beside it.</summary>
    public Node? itemsContainer;
    public Image? imgTheme;
    public Label? txtThemeQuantity;
    public Label? txtThemeName;
    public Slider? sliderTotal;
    public Label? txtTotalQuantity;
    public HelpItem helpItem;
    public int quantity;
    public Theme theme;
    public int themeQuantity;
    public bool isFromDailyReward;

    /// <summary>
    /// True while the back-key callback is held, so a second Show before Hide does not register it
    /// twice and Hide removes it once.
    /// </summary>
    private bool registered;

    public bool IsShowing => Node.ActiveSelf;

    /// <summary>The placement the double button asks a video for.</summary>
    public string DoublePlacement => isFromDailyReward ? DoubleRewardDailyPlacement : DoubleRewardPlacement;

    public void Show(HelpItem helpItem, int quantity, Theme theme, int themeQuantity, bool isFromDailyReward)
    {
        this.helpItem = helpItem;
        this.quantity = quantity;
        this.theme = theme;
        this.themeQuantity = themeQuantity;
        this.isFromDailyReward = isFromDailyReward;
        if (!registered)
        {
            PlayServices.Screens.RegisterBackKey(OnButtonBackClicked);
            registered = true;
        }

        Node.SetActive(true);
        RefreshUI();
        Node.SetAsLastSibling();
        PlayEvents.GameScreen(AnalyticsValues.ScreenGameEndReward);
    }

    /// <summary>
    /// Starts from the items-only look and adds the theme part last, so both early returns leave a
    /// complete panel with the items centred.
    /// </summary>
    public void RefreshUI()
    {
        PlayText.Set(txtQuantity, PlayText.Times(quantity));
        if (imgIconHelpItem is not null)
        {
            imgIconHelpItem.Sprite = HelpItemIcon.For(helpItem);
        }

        PlayText.Set(txtHelpItemName, Localize.Term(HelpItemStock.Term(helpItem)));
        themeContainer?.SetActive(false);
        PlaceItems(beside: false);
        if (themeQuantity <= 0)
        {
            return;
        }

        var data = DataManager.Instance.GetThemeItemData(theme);
        var info = GameInformation.InstanceOrNull?.themeInfo.GetThemeInfo(theme);
        if (data is null || info is null)
        {
            return;
        }

        themeContainer?.SetActive(true);
        PlaceItems(beside: true);
        if (imgTheme is not null)
        {
            imgTheme.Sprite = info.icon;
        }

        var needed = info.pieceRequiredToUnlock;
        PlayText.Set(txtThemeQuantity, PlayText.Times(themeQuantity));
        // The count comes from the record, not from themeQuantity, so pieces must be stored before
        // Show to be included. With 10 needed, 3 pieces fill 0.3 and 12 clamp to 1; a need of zero
        // or less fills the bar without dividing. The cast avoids integer division.
        sliderTotal?.SetValueWithoutNotify(needed <= 0 ? 1f : Math.Clamp((float)data.piece / needed, 0f, 1f));
        var progress = PlayText.Number(data.piece) + "/" + PlayText.Number(needed);
        PlayText.Set(txtTotalQuantity, progress);
        var state = data.piece < needed ? progress : Localize.Term("UI/Unlocked");
        PlayText.Set(txtThemeName, ThemeText.Format("UI/ThemeNamed", info.themeName) + " (" + state + ")");
    }

    private void PlaceItems(bool beside)
    {
        if (itemsContainer is not null && themeContainer is not null)
        {
            // Beside the theme part, the items take its X mirrored, so 230 gives -230; alone they
            // sit at 0. Y is kept.
            itemsContainer.AnchoredPosition = itemsContainer.AnchoredPosition with { X = beside ? -themeContainer.AnchoredPosition.X : 0f };
        }
    }

    /// <summary>
    /// The callback doubles before it hides, so onDoubledReward runs ahead of onClosed. When no
    /// video is ready the alert appears and the panel stays open, still claimable.
    /// </summary>
    public void OnDoubleClicked() => PlayServices.TryShowRewardedVideo(DoublePlacement, () =>
    {
        onDoubledReward?.Invoke();
        Hide();
    });

    public void Hide()
    {
        if (registered)
        {
            PlayServices.Screens.RemoveBackKey(OnButtonBackClicked);
            registered = false;
        }

        Node.SetActive(false);
        onClosed?.Invoke();
    }

    public void OnButtonBackClicked() => Hide();
}
