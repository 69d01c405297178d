using Pomelin.Engine.Core;
using Pomelin.Engine.Platform;
using Pomelin.Game.Board;
using Pomelin.Game.Data;
using Pomelin.Game.Services;
using Pomelin.Game.Shared;
using Pomelin.Game.Themes;

namespace Pomelin.Game.UI;

/// <summary>The home screen's theme area and the theme screen it opens.</summary>
public sealed partial class NewGameController
{
    public TopicController? topicController;

    /// <summary>The timed offer of one game on a locked theme for a video.</summary>
    public TryThemeOfferPanel? tryThemeOfferPanel;

    /// <summary>
    /// The side offers: built beside the home screen and kept hidden in play (a closed pop-up leaves nothing
    /// behind); <see cref="ShowSideOffers"/> puts them up for a look at them. Both go when a game starts.
    /// </summary>
    public TryThemeOfferSidePanel? tryThemeOfferPanelLeft;
    public TryThemeOfferSidePanel? tryThemeOfferPanelRight;

    /// <summary>
    /// The offer when enough games were played since the last one and a video is ready: the counters restart
    /// and, when the record's position is 0, the pop-up offers one candidate picked at random.
    /// </summary>
    public void OfferThemeTrialIfDue()
    {
        var config = ApplicationController.InstanceOrNull?.tryThemeConfig;
        var record = DataManager.Instance;
        if (config is null || !ThemeOfferRule.IsDue(config, record))
        {
            return;
        }

        var candidates = ThemeOfferRule.Candidates(config, record, GameInformation.InstanceOrNull?.themeInfo);
        if (candidates.Count == 0 || !PlayServices.IsRewardedAdReady())
        {
            return;
        }

        record.didShowThemeOffer1stTime = true;
        record.gamePlayedToShowThemeOffer = 0;
        var theme = candidates[SharedRandom.Range(0, candidates.Count)];
        if (config.position != 0 || tryThemeOfferPanel is not { } offer)
        {
            return;
        }

        HideSideOffers();
        offer.Show(theme);
        offer.onWatchedVideo = () => StartThemeTrial(theme);
    }

    /// <summary>The offered theme at the left; another candidate, picked at random, at the right when there is one.</summary>
    public void ShowSideOffers(Theme offered, IReadOnlyList<Theme> candidates)
    {
        ArgumentNullException.ThrowIfNull(candidates);
        ShowSideOffer(tryThemeOfferPanelLeft, offered);
        var others = candidates.Where(theme => theme != offered).Distinct().ToList();
        if (others.Count == 0)
        {
            tryThemeOfferPanelRight?.Hide();
            return;
        }

        ShowSideOffer(tryThemeOfferPanelRight, others[SharedRandom.Range(0, others.Count)]);
    }

    private void ShowSideOffer(TryThemeOfferSidePanel? panel, Theme theme)
    {
        if (panel is null)
        {
            return;
        }

        panel.Show(theme);
        panel.onWatchedVideo = () => StartThemeTrial(theme);
    }

    private void HideSideOffers()
    {
        tryThemeOfferPanelLeft?.Hide();
        tryThemeOfferPanelRight?.Hide();
    }

    /// <summary>A paid offer: one game on the theme, the one before it remembered so the game can put it back.</summary>
    private void StartThemeTrial(Theme theme)
    {
        var record = DataManager.Instance;
        record.gamePlayedToShowThemeOffer = -1;
        record.themeBeforeTrial = record.currentTheme;
        record.currentTheme = theme;
        OnButtonPlayClicked();
    }

    /// <summary>Builds the theme screen (a popped panel is destroyed) and slides it in.</summary>
    public Func<Node, TopicPanelController> createTopicPanel = TopicPanelLayout.Build;

    public void OnButtonThemesClicked()
    {
        if (panelNavigationController is not { } navigator)
        {
            Log.Warning("The home screen is not in a navigator.");
            return;
        }

        var panel = createTopicPanel(navigator.Node);
        panel.newGameController = this;
        navigator.pushPanelController(panel, true, null);
    }
}
