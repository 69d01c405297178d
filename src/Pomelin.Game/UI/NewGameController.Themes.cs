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

    /// <summary>Side offers of another layout; kept hidden.</summary>
    public Node? tryThemeOfferPanelLeft;
    public Node? tryThemeOfferPanelRight;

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

        offer.Show(theme);
        offer.onWatchedVideo = () =>
        {
            record.gamePlayedToShowThemeOffer = -1;
            record.themeBeforeTrial = record.currentTheme;
            record.currentTheme = theme;
            OnButtonPlayClicked();
        };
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
