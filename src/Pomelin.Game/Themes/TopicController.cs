using Pomelin.Engine.Core;
using Pomelin.Engine.Localization;
using Pomelin.Engine.UI;
using Pomelin.Game.Board;
using Pomelin.Game.Common;
using Pomelin.Game.Data;
using Pomelin.Game.Shared;

namespace Pomelin.Game.Themes;

/// <summary>The home screen's theme area: the current theme's icon and name; a tap opens the theme screen.</summary>
public sealed class TopicController : Behaviour
{
    public const int FirstUnlockCost = 150;

    public ThemeInfo? themeInfo;
    public Action? onClicked;
    public Action? onThemeUnlocked;
    public Image? imgTopic;
    public Label? txtTopic;

    private Theme currentTheme;

    public Theme CurrentTheme => currentTheme;

    private ThemeInfo? Catalogue => themeInfo ?? GameInformation.InstanceOrNull?.themeInfo;

    /// <summary>Gold for one more theme: 150 with one theme in the list, doubling with each further one.</summary>
    // The cost doubles with every theme; in 32 bits the 25th doubling would wrap to a negative price.
    public static int UnlockCost(int unlockedCount) =>
        (int)Math.Min(int.MaxValue, (long)FirstUnlockCost << Math.Clamp(unlockedCount - 1, 0, 24));

    public void RefreshUI()
    {
        if (!DataManager.IsLoaded)
        {
            return;
        }

        currentTheme = DataManager.Instance.currentTheme;
        var entry = Catalogue?.GetThemeInfo(currentTheme);
        if (txtTopic is not null)
        {
            txtTopic.Text = entry?.themeName ?? currentTheme.ToString();
        }

        if (imgTopic is not null)
        {
            imgTopic.Sprite = entry?.icon;
            imgTopic.Node.SetActive(entry?.icon is not null);
        }
    }

    public void OnClicked()
    {
        AudioManager.InstanceOrNull?.PlayButtonSound();
        onClicked?.Invoke();
    }

    public void OnButtonLeftClicked() => onClicked?.Invoke();

    public void OnButtonRightClicked() => onClicked?.Invoke();

    /// <summary>
    /// Buys the shown theme into the gold-unlock list. That list opens nothing and the home screen pays it back
    /// at its next start, so no control of the screen offers this.
    /// </summary>
    public void OnButtonUnlockClicked()
    {
        AudioManager.InstanceOrNull?.PlayButtonSound();
        var record = DataManager.Instance;
        var cost = UnlockCost(record.unlockedThemes.Count);
        if (record.gold < cost)
        {
            PlayServices.Guard(
                () => PlayServices.Screens.ShowAlert(Localize.Term("UI/warning"), Localize.Term("UI/notEnoughGold"), Localize.Term("UI/ok")),
                "Showing the not-enough-gold alert");
            return;
        }

        record.gold -= cost;
        record.unlockedThemes.Add(currentTheme);
        RefreshUI();
        onThemeUnlocked?.Invoke();
    }

    protected override void OnEnable() => RefreshUI();

    // Built with the scene, before the record and the catalogue may be there.
    protected override void Start() => RefreshUI();
}
