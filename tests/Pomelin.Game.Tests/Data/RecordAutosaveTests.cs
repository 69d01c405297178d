/*
 * Drives RecordAutosave with the simulated clock of GameTestHost and counts the saves it asks for.
 * A counted save is only a request: the text reaches the preferences up to
 * RecordStore.SaveDelaySeconds later, so the tests check autosave.Saves first and then step until
 * Stored shows the value. FakeLevel stands for a level being played, whose ProgressVersion tells
 * the autosave that there is progress to copy.
 */
using Pomelin.Game.Data;
using Pomelin.Game.Tests.Support;

namespace Pomelin.Game.Tests.Data;

/// <summary>The record stored as play goes: after each change, at most once a second, nothing when nothing changed.</summary>
public sealed class RecordAutosaveTests : IDisposable
{
    private readonly GameTestHost game = new();
    private readonly RecordAutosave autosave;
    private readonly FakeLevel level = new();

    public RecordAutosaveTests()
    {
        _ = DataManager.Instance;
        autosave = RecordAutosave.Install(game.Engine);
        game.Host.Step();
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Parsed afresh from the preferences at each use, so it shows what was stored and not the live
    /// record.
    /// </summary>
    private DataManager Stored => DataManager.FromJson(game.Preferences.GetString(DataManager.dataKey));

    [Fact]
    public void Nothing_changed_nothing_saved()
    {
        game.Host.Advance(5);

        Assert.Equal(0, autosave.Saves);
    }

    [Fact]
    public void Gold_earned_is_stored_at_once_and_a_burst_of_changes_at_most_once_a_second()
    {
        DataManager.Instance.gold += 40;
        game.Host.Step();
        Assert.Equal(1, autosave.Saves);
        // A new record starts with 50 gold, and 50 + 40 = 90.
        Assert.True(game.Host.StepUntil(() => Stored.gold == 90, RecordStore.SaveDelaySeconds + 0.1), "the gold was not stored");

        DataManager.Instance.hintItemQuantity += 2;
        game.Host.Advance(0.3);
        DataManager.Instance.unlockedThemes.Add(Pomelin.Game.Themes.Theme.Cat);
        // Less than a second has passed since the first save, so the two new changes wait and
        // later share one save.
        Assert.Equal(1, autosave.Saves);

        Assert.True(game.Host.StepUntil(() => autosave.Saves == 2, 2), "no second save was asked for");
        Assert.True(game.Host.StepUntil(() => Stored.hintItemQuantity == 2, RecordStore.SaveDelaySeconds + 0.1), "the changes were not stored");
        Assert.Equal((2, true), (Stored.hintItemQuantity, Stored.unlockedThemes.Contains(Pomelin.Game.Themes.Theme.Cat)));
        game.Host.Advance(3);
        Assert.Equal(2, autosave.Saves);
    }

    [Fact]
    public void A_level_that_moved_on_is_copied_into_the_record_before_the_save()
    {
        RecordAutosave.Watch(level);
        game.Host.Advance(2);
        Assert.Equal(0, autosave.Saves);

        level.ProgressVersion++;
        game.Host.Step();

        // One new version gives one copy and one save.
        Assert.Equal((1, 1), (level.Stored, autosave.Saves));
        Assert.True(game.Host.StepUntil(() => Stored.currentScore == 777, RecordStore.SaveDelaySeconds + 0.1), "the level was not stored");

        RecordAutosave.Forget(level);
        DataManager.Instance.gold++;
        game.Host.Advance(1.1);
        // The added gold is still saved, but a forgotten level is no longer asked to copy itself.
        Assert.Equal((1, 2), (level.Stored, autosave.Saves));
    }

    private sealed class FakeLevel : ILevelInProgress
    {
        public int ProgressVersion { get; set; }

        public int Stored { get; private set; }

        public void StoreProgress()
        {
            Stored++;
            // Lets the test see in the stored text that the copy was made before the record was
            // written.
            DataManager.Instance.currentScore = 777;
        }
    }
}
