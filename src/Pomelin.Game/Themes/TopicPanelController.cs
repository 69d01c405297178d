using Pomelin.Engine.Core;
using Pomelin.Engine.Platform;
using Pomelin.Engine.Tweens;
using Pomelin.Game.Board;
using Pomelin.Game.Common;
using Pomelin.Game.Data;
using Pomelin.Game.Services;
using Pomelin.Game.Services.Ads;
using Pomelin.Game.Shared;
using Pomelin.Game.UI;

namespace Pomelin.Game.Themes;

/// <summary>
/// The theme screen: every theme of the catalogue but Mixed, the current one marked, open ones to select and
/// locked ones to try for one game after a rewarded video.
/// </summary>
public sealed class TopicPanelController : PanelController
{
    private const float RowFadeTime = 0.25f;

    /// <summary>Row i fades in i tenths of a second after the screen's first refresh.</summary>
    public const float RowFadeStagger = 0.1f;

    public NewGameController? newGameController;
    public ThemeInfo? themeInfo;

    /// <summary>Creates one row inside the container.</summary>
    public Func<Node, TopicPanelRowController> rowTemplate = null!;
    public Node rowContainer = null!;

    /// <summary>Places the shown rows once the hidden ones are known (a grid, for instance).</summary>
    public Action<IReadOnlyList<TopicPanelRowController>>? arrangeRows;

    /// <summary>Scrolls the list so that a row is in view.</summary>
    public Action<TopicPanelRowController>? revealRow;

    public List<TopicPanelRowController> rows = [];

    /// <summary>Shows a locked theme's sample tiles with the video offer when its card is tapped.</summary>
    public TryThemeOfferPanel? tryThemeOfferPanel;


    private ThemeInfo? Catalogue => themeInfo ?? GameInformation.InstanceOrNull?.themeInfo;

    public override void PanelWillAppear()
    {
        base.PanelWillAppear();
        this.Invoke(ShowBanner, 0.0001f);
        PlayEvents.GameScreen(AnalyticsValues.ScreenTheme);
    }

    public override void PanelDidAppear()
    {
        base.PanelDidAppear();
        Refresh();
    }

    public void Refresh()
    {
        var catalogue = Catalogue;
        if (catalogue is null)
        {
            Log.Warning("No theme catalogue for the theme screen.");
            return;
        }

        var entries = catalogue.themeInfos;
        var firstFill = rows.Count == 0;
        for (var i = rows.Count; i < entries.Count; i++)
        {
            var row = rowTemplate(rowContainer);
            row.Node.SetActive(true);
            row.canvasGroup.Alpha = 0f;
            row.canvasGroup.FadeTo(1f, RowFadeTime).SetDelay(i * RowFadeStagger);
            rows.Add(row);
        }

        var record = DataManager.Instance;
        for (var a = 0; a < rows.Count && a < entries.Count; a++)
        {
            var entry = entries[a];
            var progress = record.GetThemeItemData(entry.theme) ?? new ThemeDataItem(entry.theme, 0);
            var row = rows[a];
            row.SetData(entry, progress, record.level, entry.theme == record.currentTheme);
            row.onSelectClicked = OnSelectClicked;
            row.onTryClicked = OnTryClicked;
            row.onPreviewClicked = tryThemeOfferPanel is null ? null : OnPreviewClicked;
            row.Node.SetActive(entry.theme != Theme.Mixed);
        }

        arrangeRows?.Invoke(rows);

        // On opening, a current theme further down is brought into view; later refreshes leave the scroll alone.
        if (firstFill && rows.Find(r => r.selected.ActiveSelf && r.Node.ActiveSelf) is { } current)
        {
            revealRow?.Invoke(current);
        }
    }

    public void OnSelectClicked(TopicPanelRowController row)
    {
        ArgumentNullException.ThrowIfNull(row);
        if (row.themeInfoItem is not { } entry)
        {
            return;
        }

        AudioManager.InstanceOrNull?.PlayButtonSound();
        DataManager.Instance.currentTheme = entry.theme;
        Refresh();
    }

    public void OnTryClicked(TopicPanelRowController row)
    {
        ArgumentNullException.ThrowIfNull(row);
        if (row.themeInfoItem is not { } entry)
        {
            return;
        }

        AudioManager.InstanceOrNull?.PlayButtonSound();
        PlayServices.TryShowRewardedVideo(AdPlacements.TryTheme, () => StartTrial(entry.theme), theme: entry.theme);
    }

    public void OnPreviewClicked(TopicPanelRowController row)
    {
        ArgumentNullException.ThrowIfNull(row);
        if (row.themeInfoItem is not { } entry || tryThemeOfferPanel is not { } offer)
        {
            return;
        }

        AudioManager.InstanceOrNull?.PlayButtonSound();
        offer.onWatchedVideo = () => StartTrial(entry.theme);
        offer.Show(entry.theme);
    }

    public void OnButtonCloseClicked()
    {
        AudioManager.InstanceOrNull?.PlayButtonSound();
        panelNavigationController?.PopPanelController(true, null);
    }

    protected override Action CreateBackKeyAction() => OnButtonCloseClicked;

    /// <summary>The video paid out: the tried theme for the next game, the current one remembered to come back to.</summary>
    private void StartTrial(Theme theme)
    {
        var record = DataManager.Instance;
        record.themeBeforeTrial = record.currentTheme;
        record.currentTheme = theme;
        Refresh();
        if (newGameController is { } home)
        {
            home.dontLogScreenEvent = true;
        }

        panelNavigationController?.PopPanelController(false, null);
        newGameController?.OnButtonPlayClicked();
    }

    private static void ShowBanner() => PlayServices.Guard(
        static () =>
        {
            if (PlayServices.Ads.CheckBannerReadyAndLoadIfNeed())
            {
                PlayServices.Ads.ShowBanner(AdPlacements.Home);
            }
        },
        "Showing the theme screen banner");
}
