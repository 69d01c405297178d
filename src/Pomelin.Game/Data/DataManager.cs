/*
 * Holds the player's progress, settings, game in play and ad counters as plain public fields, plus
 * a few values and lookups derived from them. The storage half of the class creates, reads and
 * saves the record, and publishes it through Instance. Records read from storage and fresh ones
 * both go through InitAfterLoad, which replaces null lists and adds missing theme entries. The
 * static fields belong to the run, not the record, so they are not saved with it.
 */
using System.Text.Json.Serialization;
using Pomelin.Game.Board;
using Pomelin.Game.Themes;

namespace Pomelin.Game.Data;

/// <summary>
/// The one player record. Every part of the game changes its fields in memory; it reaches the
/// preferences store only at the save points (<see cref="Save"/>, <see cref="SaveInBackground"/>).
/// The instance fields, in this order, are the stored JSON members.
/// </summary>
public sealed partial class DataManager
{
    /// <summary>
    /// Both save paths write the JSON under this key; renaming it would leave records already
    /// stored under the old name behind.
    /// </summary>
    public const string dataKey = "PlayerData";

    public static bool enableAnzu;

    /// <summary>
    /// Lasts for the run and survives a reset of the record; Unload clears it along with the
    /// instance.
    /// </summary>
    public static bool didAskForApplePermissionThisSession;

    /// <summary>
    /// The initial values from here on are also the reading defaults: a member missing from the
    /// stored text keeps its value, such as level 1 or gold 50. Changing one therefore changes how
    /// records without that member load, not only new ones.
    /// </summary>
    public bool didRateApp;
    public int level = 1;
    public int lastScore;
    public bool isTimerDisabled;
    public int gold = 50;
    public List<Theme> unlockedThemes = [];
    public List<ThemeDataItem> themeItemDatas = [];
    public Theme currentTheme;
    public Theme themeBeforeTrial;
    public bool isLeaderboardInited;
    public bool didRewardUserForRateApp;
    public bool isSoundOn = true;
    public bool isMusicOn = true;
    public bool needShowTutorial;
    public bool isPlaying;
    public int itemRow;
    public int itemColumn;
    public int currentScore;
    public float currentDuration;
    public float duration;
    public int numberOfHint;
    public int numberOfShuffle;
    public int goldSpent;
    public int goldEarnedInGame;
    public int hintEarned;
    public int shuffleEarned;
    public int currentDailyRewardIndex;
    public long lastDateReceiveDailyReward;
    public bool doNotSellUserInformation;

    /// <summary>
    /// Left out of the JSON, so a loaded record starts again from 1970 whatever was set in the last
    /// run.
    /// </summary>
    [JsonIgnore]
    public DateTime lastWatchVideoAds = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Local);

    public List<int> maps = [];
    public int countSessionPlayed;
    public int numberOfGamePlayed;
    public int numberOfGameWon;
    public int numberOfGameLost;
    public bool didShareApp;
    /// <summary>
    /// CreateFresh overrides this with Small on a tablet and Normal elsewhere, so Small remains
    /// only where a stored text gives no usable value.
    /// </summary>
    public TileSize tileSize = TileSize.Small;
    public bool isFirstSession;
    public double cachedImpressionValue;

    /// <summary>
    /// Left out of the JSON, so the counts start empty in each loaded record, and the copy taken by
    /// SaveInBackground does not carry them either.
    /// </summary>
    [JsonIgnore]
    public List<CachedImpressionCountData> cachedImpressionCounts = [];

    public ulong numberOfRewardedVideoReady;
    public ulong numberOfRewardedVideoNotReady;
    public ulong numberOfRewardedVideoShowSucceed;
    public ulong numberOfRewardedVideoShowFailed;
    public ulong numberOfRewardedVideoClosed;
    public ulong numberOfRewardedVideoClicked;
    public ulong numberOfRewardedVideoRewarded;
    public ulong numberOfInterstialLoad;
    public ulong numberOfInterstialLoadFailed;
    public ulong numberOfInterstialLoadSucceed;
    public ulong numberOfInterstialReady;
    public ulong numberOfInterstialNotReady;
    public ulong numberOfInterstialShowSucceed;
    public ulong numberOfInterstialShowFailed;
    public ulong numberOfInterstialClosed;
    public ulong numberOfInterstialClicked;
    public ulong numberOfBannerLoadSucceed;
    public ulong numberOfBannerShow;
    public ulong numberOfBannerLoad;
    public ulong numberOfBannerLoadFailed;
    public ulong numberOfBannerClicked;
    public ulong bigoNumberOfRewardedVideoReady;
    public ulong bigoNumberOfRewardedVideoNotReady;
    public ulong bigoNumberOfRewardedVideoShowSucceed;
    public ulong bigoNumberOfRewardedVideoShowFailed;
    public ulong bigoNumberOfRewardedVideoClosed;
    public ulong bigoNumberOfRewardedVideoClicked;
    public ulong bigoNumberOfRewardedVideoRewarded;
    public ulong bigoNumberOfInterstialLoad;
    public ulong bigoNumberOfInterstialLoadFailed;
    public ulong bigoNumberOfInterstialLoadSucceed;
    public ulong bigoNumberOfInterstialReady;
    public ulong bigoNumberOfInterstialNotReady;
    public ulong bigoNumberOfInterstialShowSucceed;
    public ulong bigoNumberOfInterstialShowFailed;
    public ulong bigoNumberOfInterstialClosed;
    public ulong bigoNumberOfInterstialClicked;
    public ulong bigoNumberOfBannerLoadSucceed;
    public ulong bigoNumberOfBannerShow;
    public ulong bigoNumberOfBannerLoad;
    public ulong bigoNumberOfBannerLoadFailed;
    public ulong bigoNumberOfBannerClicked;
    public ulong numberOfNativeAdsReady;
    public ulong numberOfNativeAdsShow;
    public float cachedAdsRevenue;
    public bool didShowThemeOffer1stTime;
    public int gamePlayedToShowThemeOffer;
    public bool didShowPopupPrePermission1stTime;
    public int timeShowedPrepopupIOSPanelToday;
    public long today;
    public int numberOfGameWinContinuously;
    public int numberOfGameLoseContinuously;
    public int gameLevelModifier;
    public int hintItemQuantity;
    public int shuffleItemQuantity;
    public int countStarForReward;
    public int chestStarCount;

    /// <summary>The gravities whose one-line note the player has been shown, so each shows once.</summary>
    public List<LevelGravity> seenGravityNotes = [];

    /// <summary>The level the board is sized for: the level shifted by the difficulty offset, at least 1.</summary>
    [JsonIgnore]
    public int GameLevel => Math.Max(1, level + gameLevelModifier);

    /// <summary>
    /// Worked out from the win streak on each read, so there is no second stored value to keep in
    /// step.
    /// </summary>
    [JsonIgnore]
    public bool isWinning => numberOfGameWinContinuously > 0;

    public ThemeDataItem? GetCurrentThemeItemData() => GetThemeItemData(currentTheme);

    /// <summary>
    /// Searches by theme instead of using the theme as an index, so the order of entries does not
    /// matter here. The first match wins if a theme appears twice, and null means there is no
    /// entry.
    /// </summary>
    public ThemeDataItem? GetThemeItemData(Theme theme)
    {
        foreach (var item in themeItemDatas)
        {
            if (item.theme == theme)
            {
                return item;
            }
        }

        return null;
    }

    /// <summary>Completes a record after reading: one theme entry per theme, appended in theme order.</summary>
    public void InitAfterLoad()
    {
        themeItemDatas ??= [];

        // A stored null list would otherwise break every reader; treat it like a missing member.
        unlockedThemes ??= [];
        maps ??= [];
        cachedImpressionCounts ??= [];
        seenGravityNotes ??= [];
        // Null entries must go before the count below is taken, or they would stand in for themes.
        // GetThemeItemData also reads each entry's theme without a null check.
        themeItemDatas.RemoveAll(static item => item is null);

        var themeCount = Enum.GetValues<Theme>().Length;
        // Adds only the tail: with three entries and five themes, it appends themes 3 and 4. This
        // relies on theme values running from 0 without gaps and on the entries present covering
        // the first themes. A complete list is left unchanged, so a second call adds nothing.
        for (var i = themeItemDatas.Count; i < themeCount; i++)
        {
            themeItemDatas.Add(new ThemeDataItem((Theme)i, 0));
        }
    }
}
