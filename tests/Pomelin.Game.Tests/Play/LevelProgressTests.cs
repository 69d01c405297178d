/*
 * Checks that LevelProgress carries a level's time and counters correctly through a save, a resume
 * and a fresh start. The first two tests pair WriteTo and ReadFrom over a DataManager held only in
 * memory, with a callback supplying the time limit when the record has none. The others check the
 * reset done by StartNew and the sum made by PlayedSeconds.
 */
using Pomelin.Game.Data;
using Pomelin.Game.Play;

namespace Pomelin.Game.Tests.Play;

public sealed class LevelProgressTests
{
    [Fact]
    public void The_figures_written_to_the_record_read_back_the_same()
    {
        // Each figure has a different value, so two fields swapped between writing and reading
        // would fail the comparison.
        var progress = new LevelProgress
        {
            duration = 180f,
            currentDuration = 42.5f,
            numberOfHint = 2,
            numberOfShuffle = 3,
            goldSpent = 40,
            goldEarnedInGame = 20,
            hintEarned = 1,
            shuffleEarned = 4,
        };
        var record = new DataManager();

        progress.WriteTo(record);
        var resumed = new LevelProgress();
        // The callback is only for a record whose limit is zero. Here 180 was stored, so calling
        // it at all throws and fails the test.
        resumed.ReadFrom(record, () => throw new InvalidOperationException("The record kept a time limit."));

        Assert.Equal(
            (180f, 42.5f, 2, 3, 40, 20, 1, 4),
            (resumed.duration, resumed.currentDuration, resumed.numberOfHint, resumed.numberOfShuffle, resumed.goldSpent, resumed.goldEarnedInGame, resumed.hintEarned, resumed.shuffleEarned));
    }

    [Fact]
    public void A_record_without_a_time_limit_resumes_with_the_fallback_and_its_own_time_left()
    {
        var record = new DataManager { duration = 0f, currentDuration = 12f };
        var progress = new LevelProgress();

        progress.ReadFrom(record, () => 95f);

        Assert.Equal((95f, 12f), (progress.duration, progress.currentDuration));
    }

    [Fact]
    public void A_new_level_clears_every_counter_and_fills_the_time()
    {
        // Every counter starts at 1 and the time left at 3, so a field that StartNew skipped would
        // show up in the comparisons below.
        var progress = new LevelProgress
        {
            numberOfHint = 1,
            numberOfShuffle = 1,
            goldSpent = 1,
            goldEarnedInGame = 1,
            hintEarned = 1,
            shuffleEarned = 1,
            numberOfContinue = 1,
            currentDuration = 3f,
        };

        progress.StartNew(120f);

        Assert.Equal((0, 0, 0, 0, 0, 0, 0), (progress.numberOfHint, progress.numberOfShuffle, progress.goldSpent, progress.goldEarnedInGame, progress.hintEarned, progress.shuffleEarned, progress.numberOfContinue));
        Assert.Equal((120f, 120f), (progress.duration, progress.currentDuration));
    }

    /// <summary>
    /// The result is limit minus time left, plus 60 seconds per continue: 100 - 40 = 60, and one
    /// continue makes it 120.
    /// </summary>
    [Theory]
    [InlineData(100f, 40f, 0, 60f)]
    [InlineData(100f, 40f, 1, 120f)]
    [InlineData(100f, 100f, 0, 0f)]
    public void Played_time_counts_each_continue_as_its_full_extra_time(float limit, float left, int continues, float expected)
    {
        var progress = new LevelProgress { duration = limit, currentDuration = left, numberOfContinue = continues };

        Assert.Equal(expected, progress.PlayedSeconds(60f));
    }
}
