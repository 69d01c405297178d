using System.Collections;
using Pomelin.Engine.Animation;
using Pomelin.Engine.Core;
using Pomelin.Engine.Routines;
using Pomelin.Engine.Tweens;
using Pomelin.Engine.UI;
using Pomelin.Game.Board;
using Pomelin.Game.Common;
using Pomelin.Game.Data;
using Pomelin.Game.Services;
using Pomelin.Game.Shared;

namespace Pomelin.Game.Play;

/// <summary>The star bar fed by won levels and the chest that opens when it is full.</summary>
public sealed class StarChestController : Behaviour
{
    public const float FillSeconds = 2f;

    public Slider? scoreBar;
    public Label? scoreProgressText;
    public Node? chest;
    public Animator? chestAnimation;
    public RewardPanelController? rewardPanelController;

    /// <summary>The game panel's own star bar and count, kept in step during play.</summary>
    public Slider? playBar;
    public Label? playProgressText;
    public ILevelPanel? panel;
    public BoardSettings settings = BoardSettings.Default;

    /// <summary>The reward of the chest opened last, until the next one.</summary>
    public ChestReward? lastReward;

    public void InitChestStarCount()
    {
        var record = DataManager.Instance;
        if (record.chestStarCount == 0)
        {
            record.chestStarCount = ScoreRules.ChestStarCount(record.level, settings);
        }
    }

    public void InitValueOfStarChest()
    {
        var record = DataManager.Instance;
        var fill = ScoreRules.StarBarValue(record.countStarForReward, record.chestStarCount);
        scoreBar?.SetValueWithoutNotify(fill);
        playBar?.SetValueWithoutNotify(fill);
        WriteProgress(record.countStarForReward);
    }

    /// <summary>Plays the chest at rest.</summary>
    public void ShowChestAtRest()
    {
        chestAnimation?.Play(ChestAnimations.Default);
        chest?.SetActive(true);
    }

    /// <summary>Pours a level's score into the bar over 2 s; a full bar opens the chest.</summary>
    public void RunChestAnimation(int scoreReceived)
    {
        ShowChestAtRest();
        var record = DataManager.Instance;
        var from = record.countStarForReward;
        var to = from + scoreReceived;
        var barFrom = scoreBar?.Value ?? 0f;
        var barTo = ScoreRules.StarBarValue(to, record.chestStarCount);

        // One tween drives the count and the bar so the count is stored before the bar's end looks at it.
        var last = from;
        Node.TweenValue(0f, 1f, FillSeconds, t =>
        {
            var value = (int)(from + ((to - from) * t));
            if (value != last)
            {
                last = value;
                WriteProgress(value);
            }

            var fill = barFrom + ((barTo - barFrom) * t);
            scoreBar?.SetValueWithoutNotify(fill);
            playBar?.SetValueWithoutNotify(fill);
        }).SetEase(Ease.Linear).OnComplete(() =>
        {
            record.countStarForReward = Saturating.Add(record.countStarForReward, scoreReceived);
            WriteProgress(record.countStarForReward);
            if (scoreBar is not null && !scoreBar.IsDestroyed && record.countStarForReward >= record.chestStarCount)
            {
                StartRoutine(GenerateFullScoreRewardAndShowAnimation());
            }
        });
    }

    public IEnumerator GenerateFullScoreRewardAndShowAnimation()
    {
        var record = DataManager.Instance;
        var reward = ChestReward.DrawItems();
        lastReward = reward;

        chestAnimation?.Play(ChestAnimations.Open);
        yield return new WaitForSeconds(chestAnimation?.GetClipLength(ChestAnimations.Open) ?? 0f);
        chest?.SetActive(false);

        reward.ChoosePieceTheme(GameInformation.InstanceOrNull?.themeInfo.themeInfos ?? [], record);
        void AddHelpItem()
        {
            reward.GiveTo(record);
            record.countStarForReward = 0;
            chest?.SetActive(false);
            panel?.RefreshUI();
            record.chestStarCount = 0;
            InitChestStarCount();
            InitValueOfStarChest();
        }

        LogReward(reward, AnalyticsValues.SourceGameEndReward, AnalyticsValues.PlacementRewardScreen);
        AddHelpItem();
        if (rewardPanelController is not null)
        {
            rewardPanelController.Show(reward.helpItem, reward.quantity, reward.theme, reward.themeQuantity, false);
            rewardPanelController.onDoubledReward = () =>
            {
                AddHelpItem();
                LogReward(reward, AnalyticsValues.SourceGameEndRewardAds, AnalyticsValues.PlacementRewardScreenAds);
            };
        }
    }

    private static void LogReward(ChestReward reward, string source, string placement)
    {
        PlayEvents.GameResource(AnalyticsValues.TypeEarned, HelpItemStock.EventName(reward.helpItem), reward.quantity, source);
        if (reward.themeQuantity > 0)
        {
            PlayEvents.ThemePieceEarned(reward.themeQuantity, placement);
            if (reward.CountPieceTowardUnlock())
            {
                PlayEvents.ThemeUnlocked(reward.themeName, AnalyticsValues.MethodMergeThemePiece);
            }
        }
    }

    private void WriteProgress(int stars)
    {
        var text = ScoreRules.StarProgressText(stars, DataManager.Instance.chestStarCount);
        PlayText.Set(scoreProgressText, text);
        PlayText.Set(playProgressText, text);
    }
}
