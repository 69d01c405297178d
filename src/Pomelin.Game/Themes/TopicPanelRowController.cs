using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.UI;
using Pomelin.Game.Shared;

namespace Pomelin.Game.Themes;

/// <summary>One theme on the theme screen: icon, name, and the marker or button its state calls for.</summary>
public sealed class TopicPanelRowController : Behaviour
{
    public Action<TopicPanelRowController>? onSelectClicked;
    public Action<TopicPanelRowController>? onTryClicked;

    /// <summary>A tap on a locked card elsewhere than its try button; the try itself when unset.</summary>
    public Action<TopicPanelRowController>? onPreviewClicked;

    public FadeGroup canvasGroup = null!;
    public Image imgIcon = null!;
    public Label txtName = null!;
    public Node selected = null!;
    public Button btnSelect = null!;
    public Button btnTry = null!;
    public Node btnTryRedBadge = null!;

    /// <summary>What a locked theme needs: the level for a level theme, the piece bar for a piece theme.</summary>
    public Label txtState = null!;
    public Slider? pieceBar;
    public Node? lockMark;

    public ThemeInfoItem? themeInfoItem;

    private static readonly Color LockedTint = new(1f, 1f, 1f, 0.55f);
    public ThemeDataItem? themeDataItem;

    public bool IsUnlocked { get; private set; }

    public void SetData(ThemeInfoItem themeInfoItem, ThemeDataItem themeDataItem, int level, bool isSelected)
    {
        ArgumentNullException.ThrowIfNull(themeInfoItem);
        ArgumentNullException.ThrowIfNull(themeDataItem);
        this.themeInfoItem = themeInfoItem;
        this.themeDataItem = themeDataItem;

        Node.Name = themeInfoItem.theme.ToString();
        imgIcon.Sprite = themeInfoItem.icon;
        selected.SetActive(false);
        btnSelect.Node.SetActive(false);
        btnTry.Node.SetActive(false);
        btnTryRedBadge.SetActive(false);

        IsUnlocked = themeDataItem.IsThemeUnlocked(level, themeInfoItem);
        var isPieceTheme = !string.IsNullOrEmpty(themeInfoItem.packageId);
        if (isSelected)
        {
            selected.SetActive(true);
        }
        else if (IsUnlocked)
        {
            btnSelect.Node.SetActive(true);
        }
        else
        {
            btnTry.Node.SetActive(true);
            btnTryRedBadge.SetActive(PlayServices.IsRewardedAdReady());
        }

        txtName.Text = ThemeText.RowName(themeInfoItem, themeDataItem, !IsUnlocked && isPieceTheme);
        lockMark?.SetActive(!IsUnlocked);
        imgIcon.Color = IsUnlocked || isSelected ? Color.White : LockedTint;
        txtState.Node.SetActive(!IsUnlocked && !isPieceTheme);
        txtState.Text = ThemeText.Format("UI/unlockAtLevel", themeInfoItem.levelRequired);
        if (pieceBar is not null)
        {
            pieceBar.Node.SetActive(!IsUnlocked && isPieceTheme);
            var needed = Math.Max(1, themeInfoItem.pieceRequiredToUnlock);
            pieceBar.SetValueWithoutNotify(Math.Clamp(themeDataItem.piece / (float)needed, 0f, 1f));
        }
    }

    /// <summary>A tap on the card selects an open theme and offers a locked one.</summary>
    public void OnCardClicked()
    {
        if (btnSelect.Node.ActiveSelf)
        {
            OnSelectClicked();
        }
        else if (btnTry.Node.ActiveSelf)
        {
            (onPreviewClicked ?? onTryClicked)?.Invoke(this);
        }
    }

    public void OnSelectClicked() => onSelectClicked?.Invoke(this);

    public void OnTryeClicked() => onTryClicked?.Invoke(this);
}
