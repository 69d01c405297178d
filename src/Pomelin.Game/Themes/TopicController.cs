using Pomelin.Engine.Core;
using Pomelin.Engine.Localization;
using Pomelin.Engine.UI;
using Pomelin.Game.Board;
using Pomelin.Game.Common;
using Pomelin.Game.Data;
using Pomelin.Game.Shared;

namespace Pomelin.Game.Themes;

/// <summary>
/// The home screen's theme area: the current theme's icon and name; a tap on the picture opens the theme screen,
/// the arrows step through the themes open to the player.
/// </summary>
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

    public void OnButtonLeftClicked() => Step(-1);

    public void OnButtonRightClicked() => Step(1);

    /// <summary>The themes the player may choose, in the theme screen's order.</summary>
    public List<Theme> OpenThemes()
    {
        var open = new List<Theme>();
        if (Catalogue is not { } catalogue || !DataManager.IsLoaded)
        {
            return open;
        }

        var record = DataManager.Instance;
        foreach (var entry in catalogue.themeInfos)
        {
            var progress = record.GetThemeItemData(entry.theme) ?? new ThemeDataItem(entry.theme, 0);
            if (progress.IsThemeUnlocked(record.level, entry))
            {
                open.Add(entry.theme);
            }
        }

        return open;
    }

    // From a theme that is not open (a trial), either arrow lands on the first open one.
    private void Step(int direction)
    {
        var open = OpenThemes();
        if (open.Count == 0)
        {
            return;
        }

        AudioManager.InstanceOrNull?.PlayButtonSound();
        var at = open.IndexOf(DataManager.Instance.currentTheme);
        var next = at < 0 ? 0 : (at + direction + open.Count) % open.Count;
        DataManager.Instance.currentTheme = open[next];
        RefreshUI();
    }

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
