/*
 * Checks the rule that decides whether a store set aside may replace the current one. Values
 * builds a store with a serialised record, and HoldsNothingNewer takes the current store first and
 * the one set aside second. Level and games played are compared separately, and equal figures
 * count as not newer.
 */
using Pomelin.Game.Data;

namespace Pomelin.Game.Tests.Data;

public sealed class StoredProgressTests
{
    [Theory]
    [InlineData(17, 40, 1, 0, true)]
    [InlineData(17, 40, 17, 40, true)]
    [InlineData(17, 40, 18, 40, false)]
    [InlineData(17, 40, 17, 41, false)]
    public void A_store_holds_nothing_newer_unless_its_level_or_games_played_are_beyond_the_one_set_aside(int asideLevel, int asidePlayed, int currentLevel, int currentPlayed, bool nothingNewer)
    {
        var aside = Values(asideLevel, asidePlayed);
        var current = Values(currentLevel, currentPlayed);

        Assert.Equal(nothingNewer, StoredProgress.HoldsNothingNewer(current, aside));
    }

    [Fact]
    public void A_store_without_a_record_holds_nothing_newer_and_one_set_aside_without_a_record_is_never_put_back()
    {
        var empty = new Dictionary<string, object>();
        var unreadable = new Dictionary<string, object> { [DataManager.dataKey] = "{not json" };

        // The side matters: an unreadable current store has nothing to lose, but one set aside
        // without a readable record has nothing to give back.
        Assert.True(StoredProgress.HoldsNothingNewer(empty, Values(3, 2)));
        Assert.True(StoredProgress.HoldsNothingNewer(unreadable, Values(3, 2)));
        Assert.False(StoredProgress.HoldsNothingNewer(Values(1, 0), empty));
        Assert.False(StoredProgress.HoldsNothingNewer(Values(1, 0), unreadable));
    }

    private static Dictionary<string, object> Values(int level, int played) => new()
    {
        [DataManager.dataKey] = DataManager.ToJson(new DataManager { level = level, numberOfGamePlayed = played }),
        ["Settings.Language"] = "en",
    };
}
