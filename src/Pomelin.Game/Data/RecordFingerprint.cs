/*
 * Boils the watched fields down to one number that RecordAutosave compares with the previous
 * frame's and with the last saved one. The board itself is not included; its progress reaches the
 * autosave through ILevelInProgress. A field left out here does not make the autosave notice its
 * change.
 */
namespace Pomelin.Game.Data;

/// <summary>
/// A cheap summary of what the player earns and spends, read every frame by the autosave: it changes
/// when any of those fields changes, costs no allocation and no serialising.
/// </summary>
public static class RecordFingerprint
{
    public static int Of(DataManager record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var hash = default(HashCode);
        hash.Add(record.level);
        hash.Add(record.gold);
        hash.Add(record.lastScore);
        hash.Add(record.isPlaying);
        hash.Add(record.hintItemQuantity);
        hash.Add(record.shuffleItemQuantity);
        hash.Add(record.countStarForReward);
        hash.Add(record.chestStarCount);
        hash.Add(record.currentDailyRewardIndex);
        hash.Add(record.lastDateReceiveDailyReward);
        hash.Add(record.currentTheme);
        hash.Add(record.themeBeforeTrial);
        hash.Add(record.numberOfGamePlayed);
        hash.Add(record.numberOfGameWon);
        hash.Add(record.numberOfGameLost);
        hash.Add(record.numberOfGameWinContinuously);
        hash.Add(record.numberOfGameLoseContinuously);
        hash.Add(record.gameLevelModifier);
        hash.Add(record.didRewardUserForRateApp);
        hash.Add(record.isSoundOn);
        hash.Add(record.isMusicOn);
        hash.Add(record.isTimerDisabled);
        hash.Add(record.tileSize);
        hash.Add(record.gamePlayedToShowThemeOffer);
        hash.Add(record.didShowThemeOffer1stTime);
        // Elements are hashed one by one, because hashing the list object would miss a theme added
        // to it. Order counts too, and a null list would throw.
        foreach (var theme in record.unlockedThemes)
        {
            hash.Add(theme);
        }

        foreach (var item in record.themeItemDatas)
        {
            hash.Add(item.piece);
        }

        foreach (var gravity in record.seenGravityNotes)
        {
            hash.Add(gravity);
        }

        // HashCode uses a seed chosen per process, so the result is comparable only within one run
        // and must not be stored.
        return hash.ToHashCode();
    }
}
