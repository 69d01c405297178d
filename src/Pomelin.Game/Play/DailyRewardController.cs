using Pomelin.Engine.Core;
using Pomelin.Engine.Platform;
using Pomelin.Game.Board;
using Pomelin.Game.Common;
using Pomelin.Game.Data;
using Pomelin.Game.Services;
using Pomelin.Game.Shared;
using Pomelin.Game.Themes;

namespace Pomelin.Game.Play;

/// <summary>
/// The daily reward: a row of day cells and one claim per showing, once a calendar day. The panel has
/// no way to close but a claim; the back key claims too.
/// </summary>
public sealed class DailyRewardController : Behaviour
{
    public RewardPanelController? rewardPanelController;
    public Action? onRewardReceived;
    public List<DailyRewardCellController> cells = [];
    public bool didReceiveReward;

    private bool registered;

    public bool IsShowing => Node.ActiveSelf;

    /// <summary>A claim is due on the guarded today.</summary>
    public static bool IsClaimDue() => DailyRewardClock.IsClaimDue(DataManager.Instance);

    /// <summary>Opens the panel when a claim is due today; otherwise it stays closed, as it could only close by claiming.</summary>
    public void Show()
    {
        if (!IsClaimDue())
        {
            Log.Debug("The daily reward was claimed today already.");
            return;
        }

        Node.SetActive(true);
        Node.SetAsLastSibling();
        didReceiveReward = false;
        var record = DataManager.Instance;
        record.currentDailyRewardIndex = DailyRewardClock.WrapIndex(record.currentDailyRewardIndex, cells.Count);
        for (var k = 0; k < cells.Count; k++)
        {
            cells[k].onGlowBorderClicked = null;
            cells[k].SetData(k, k < record.currentDailyRewardIndex);
        }

        if (record.currentDailyRewardIndex < cells.Count)
        {
            var current = cells[record.currentDailyRewardIndex];
            current.ShowNewestDayEffect();
            current.onGlowBorderClicked = OnReceiveClicked;
        }
    }

    public void OnReceiveClicked()
    {
        if (!didReceiveReward)
        {
            AudioManager.InstanceOrNull?.PlaySuccessSound();
            didReceiveReward = true;
            var record = DataManager.Instance;
            record.currentDailyRewardIndex += 1;
            DailyRewardClock.MarkClaimed(record);

            var catalogue = GameInformation.InstanceOrNull?.themeInfo.themeInfos ?? [];
            var reward = ChestReward.Draw(catalogue, record);
            void Give()
            {
                HelpItemStock.Add(record, reward.helpItem, reward.quantity);

                // Counted as one whatever the quantity, as the event catalogue has it.
                PlayEvents.GameResource(AnalyticsValues.TypeEarned, HelpItemStock.EventName(reward.helpItem), 1, AnalyticsValues.SourceDailyReward);
                if (reward.themeQuantity > 0 && record.GetThemeItemData(reward.theme) is { } data)
                {
                    data.piece += reward.themeQuantity;
                }

                onRewardReceived?.Invoke();
            }

            Give();
            if (rewardPanelController is not null)
            {
                rewardPanelController.Show(reward.helpItem, reward.quantity, reward.theme, reward.themeQuantity, true);
                rewardPanelController.onDoubledReward = Give;
            }
            else
            {
                Log.Warning("The daily reward has no reward panel to show its reward.");
            }
        }

        Node.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (!registered)
        {
            PlayServices.Screens.RegisterBackKey(OnReceiveClicked);
            registered = true;
        }
    }

    protected override void OnDisable()
    {
        if (registered)
        {
            PlayServices.Screens.RemoveBackKey(OnReceiveClicked);
            registered = false;
        }
    }
}
