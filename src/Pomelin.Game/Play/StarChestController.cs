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

    private StoredStars? decided;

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

        // A win already stored shows the bar as it stood before it, so the count-up can pour the stars in.
        var (stars, size) = decided is { } win ? (win.From, win.ChestSize) : (record.countStarForReward, record.chestStarCount);
        var fill = ScoreRules.StarBarValue(stars, size);
        scoreBar?.SetValueWithoutNotify(fill);
        playBar?.SetValueWithoutNotify(fill);
        WriteProgress(stars, size);
    }

    /// <summary>
    /// Stores a won level's stars in the record when the win is decided and, when they fill the bar, draws
    /// and gives the chest at once, so a close or a kill during the effect loses nothing and nothing is given
    /// twice; the bar and the chest then only show what is stored.
    /// </summary>
    public void StoreStars(int scoreReceived)
    {
        var record = DataManager.Instance;
        InitChestStarCount();
        var from = record.countStarForReward;
        var size = record.chestStarCount;
        var to = Saturating.Add(from, scoreReceived);
        record.countStarForReward = to;
        ChestReward? reward = null;
        if (to >= size)
        {
            reward = ChestReward.DrawItems();
            reward.ChoosePieceTheme(GameInformation.InstanceOrNull?.themeInfo.themeInfos ?? [], record);
            GiveChest(reward);
        }

        decided = new StoredStars(from, to, size, reward);
    }

    /// <summary>Forgets a stored win the bar never showed (the panel moved on before its count-up).</summary>
    public void ClearStoredStars() => decided = null;

    /// <summary>Plays the chest at rest.</summary>
    public void ShowChestAtRest()
    {
        chestAnimation?.Play(ChestAnimations.Default);
        chest?.SetActive(true);
    }

    /// <summary>Pours a level's score into the bar over 2 s; a full bar opens the chest.</summary>
    public void RunChestAnimation(int scoreReceived)
    {
        if (decided is null)
        {
            StoreStars(scoreReceived);
        }

        var win = decided!.Value;
        decided = null;
        ShowChestAtRest();
        var from = win.From;
        var to = win.To;
        var size = win.ChestSize;
        var barFrom = scoreBar?.Value ?? 0f;
        var barTo = ScoreRules.StarBarValue(to, size);

        // One tween drives the count and the bar so the count is stored before the bar's end looks at it.
        var last = from;
        Node.TweenValue(0f, 1f, FillSeconds, t =>
        {
            var value = (int)(from + ((to - from) * t));
            if (value != last)
            {
                last = value;
                WriteProgress(value, size);
            }

            var fill = barFrom + ((barTo - barFrom) * t);
            scoreBar?.SetValueWithoutNotify(fill);
            playBar?.SetValueWithoutNotify(fill);
        }).SetEase(Ease.Linear).OnComplete(() =>
        {
            WriteProgress(to, size);
            if (win.Reward is { } reward && scoreBar is not null && !scoreBar.IsDestroyed)
            {
                StartRoutine(ShowChestOpening(reward));
            }
        });
    }

    /// <summary>The chest opens on a reward already given; the video on its panel gives it once more.</summary>
    public IEnumerator ShowChestOpening(ChestReward reward)
    {
        lastReward = reward;
        chestAnimation?.Play(ChestAnimations.Open);
        yield return new WaitForSeconds(chestAnimation?.GetClipLength(ChestAnimations.Open) ?? 0f);
        chest?.SetActive(false);
        LogReward(reward, AnalyticsValues.SourceGameEndReward, AnalyticsValues.PlacementRewardScreen);
        panel?.RefreshUI();
        InitValueOfStarChest();
        if (rewardPanelController is not null)
        {
            rewardPanelController.Show(reward.helpItem, reward.quantity, reward.theme, reward.themeQuantity, false);
            rewardPanelController.onDoubledReward = () =>
            {
                GiveChest(reward);
                panel?.RefreshUI();
                InitValueOfStarChest();
                LogReward(reward, AnalyticsValues.SourceGameEndRewardAds, AnalyticsValues.PlacementRewardScreenAds);
            };
        }
    }

    /// <summary>Gives the chest's items and pieces; the bar starts again, empty, towards the next chest.</summary>
    private void GiveChest(ChestReward reward)
    {
        var record = DataManager.Instance;
        reward.GiveTo(record);
        record.countStarForReward = 0;
        record.chestStarCount = 0;
        InitChestStarCount();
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

    private void WriteProgress(int stars, int chestSize)
    {
        var text = ScoreRules.StarProgressText(stars, chestSize);
        PlayText.Set(scoreProgressText, text);
        PlayText.Set(playProgressText, text);
    }
}
