/*
 * Runs the main scene through GamePanelFixture to check the countdown, pausing, the idle prompt,
 * the touch lock and the saving of a level in progress. A test prepares the record, reaches a
 * board by pressing Play or by resuming a saved one, advances simulated time and reads the
 * GameController. A new level starts counting by itself, while a resumed one stays paused until
 * Continue. The save tests run two fixtures in turn over the same MemoryPreferences, and the first
 * must be disposed before the second starts because both use the static record.
 */
using Pomelin.Engine.Platform;
using Pomelin.Game.Data;
using Pomelin.Game.Play;

namespace Pomelin.Game.Tests.Play;

public sealed class GamePanelFlowTests
{
    [Fact]
    public void A_countdown_from_3_shows_2_at_once_then_1_then_0_and_ends_the_level_after_3_seconds()
    {
        using var game = new GamePanelFixture(r => GameTimeLimitTests.Resumable(r, 4, 6, 10, duration: 10f, currentDuration: 3f));
        game.WaitForBoard();
        game.Host.Step(2);

        game.Host.Tap(GamePanelFixture.GamePanelPath + "/" + GameScreenLayout.PausePanelName + "/Plate/Continue");
        // Continuing takes the first second at once, 3 to 2, and the slider shows 2 / 10 = 0.2.
        Assert.Equal(2f, game.Panel.currentDuration);
        Assert.Equal(0.2f, game.Panel.sliderTimeLeft!.Value, 3);
        var start = game.Host.Time;

        // 0.95 seconds stops just short of the next step, and the further 0.1 passes it at 1.05.
        game.Host.Advance(0.95);
        Assert.Equal(2f, game.Panel.currentDuration);
        game.Host.Advance(0.1);
        Assert.Equal(1f, game.Panel.currentDuration);
        game.Host.Advance(1.0);
        Assert.Equal(0f, game.Panel.currentDuration);
        Assert.True(GamePanelFixture.Record.isPlaying, "Still playing at 0 until the last second is over.");

        Assert.True(game.Host.StepUntil(() => !GamePanelFixture.Record.isPlaying, 2));
        // The values 2, 1 and 0 each stand for a full second, so the level ends 3 seconds after
        // Continue although 0 is shown after 2. The range leaves room for whole frames.
        Assert.InRange(game.Host.Time - start, 2.95, 3.1);
        Assert.Equal(1, GamePanelFixture.Record.numberOfGameLost);
    }

    [Fact]
    public void Pausing_half_a_second_after_a_step_and_continuing_at_once_costs_one_more_second()
    {
        using var game = new GamePanelFixture(r => r.level = 5);
        game.StartNewLevel();
        game.StepToNextTick();
        game.Host.Advance(0.5);
        var left = game.Panel.currentDuration;

        game.Panel.OnPauseClick();
        game.Host.Advance(3);
        Assert.Equal(left, game.Panel.currentDuration);
        Assert.True(game.IsPaused);

        game.Panel.OnContinueClick();
        // Continue starts a fresh countdown whose first step is immediate, so the half second
        // already spent is not credited.
        Assert.Equal(left - 1f, game.Panel.currentDuration);
        Assert.False(game.IsPaused);
        // Still within the first full second after Continue, so no further step is due.
        game.Host.Advance(0.9);
        Assert.Equal(left - 1f, game.Panel.currentDuration);
    }

    [Fact]
    public void The_back_key_pauses_a_running_level_and_continues_a_paused_one()
    {
        using var game = new GamePanelFixture(r => r.level = 5);
        game.StartNewLevel();

        game.Host.PressBack();
        Assert.True(game.IsPaused);
        game.Host.Advance(0.3);
        game.Host.PressBack();
        Assert.False(game.IsPaused);
        Assert.True(game.Panel.coroCd!.IsRunning);
    }

    [Fact]
    public void A_resumed_level_starts_paused_on_its_saved_board_and_its_time_stands_until_continue()
    {
        using var game = new GamePanelFixture(r =>
        {
            GameTimeLimitTests.Resumable(r, 7, 6, 10, duration: 300f, currentDuration: 120f);
            r.currentScore = 250;
            r.numberOfHint = 2;
        });
        game.WaitForBoard();

        Assert.True(game.IsPaused);
        game.Host.Advance(5);
        Assert.Equal(120f, game.Panel.currentDuration);
        Assert.Equal(300f, game.Panel.duration);
        Assert.Equal(250f, game.Panel.score);
        Assert.Equal(2, game.Panel.numberOfHint);
        // The saved cells and the grid are compared cell by cell, empty border included.
        Assert.Equal(GamePanelFixture.Record.maps, Cells(game.Panel));

        game.Panel.OnContinueClick();
        Assert.Equal(119f, game.Panel.currentDuration);
    }

    [Fact]
    public void A_saved_board_too_short_for_its_size_is_replaced_by_a_new_board()
    {
        using var game = new GamePanelFixture(r =>
        {
            GameTimeLimitTests.Resumable(r, 7, 6, 10, duration: 300f, currentDuration: 120f);
            // A 6 × 10 board is stored with its border as 8 × 12 = 96 cells; only 40 are kept, too
            // few to rebuild it.
            r.maps.RemoveRange(40, r.maps.Count - 40);
        });

        // A countdown that runs without Continue tells a new level from a resumed one, which would
        // wait paused.
        Assert.True(game.Host.StepUntil(() => game.Panel.coroCd is { IsRunning: true }, 5), "The new board's countdown did not start.");
        Assert.False(game.IsPaused);
        // A new board starts full, so its tile count equals rows times columns.
        Assert.Equal(game.Panel.map.Grid!.itemRow * game.Panel.map.Grid.itemCol, game.Panel.map.Grid.CountTiles());
    }

    [Fact]
    public void With_the_timer_off_no_countdown_runs()
    {
        using var game = new GamePanelFixture(r =>
        {
            r.level = 5;
            r.isTimerDisabled = true;
        });
        game.Host.Tap(MainScene.PlayButtonPath);
        game.WaitForBoard();
        game.Host.Advance(5);

        Assert.Equal(game.Panel.duration, game.Panel.currentDuration);
        Assert.Equal(1f, game.Panel.sliderTimeLeft!.Value);
        // With the timer off the countdown is not even started, so code that reads coroCd has to
        // expect null.
        Assert.Null(game.Panel.coroCd);
    }

    [Theory]
    [InlineData(25, 1)]
    [InlineData(45, 2)]
    public void The_idle_prompt_wiggles_the_hint_button_every_20_seconds_without_a_move(int idleSeconds, int expected)
    {
        using var game = new GamePanelFixture(r =>
        {
            r.level = 5;
            // Without a countdown the level cannot run out of time during the long idle run.
            r.isTimerDisabled = true;
        });
        game.Host.Tap(MainScene.PlayButtonPath);
        game.WaitForBoard();
        Assert.True(game.Host.StepUntil(() => !game.Panel.blockTouch.ActiveSelf, 3));

        var hint = game.Panel.btnHint!.Node;
        var shuffle = game.Panel.btnShuffle!.Node;
        var wiggles = 0;
        var turned = false;
        // Counts 60 frames to the second: 25 seconds pass only the 20-second mark, 45 seconds pass
        // those at 20 and 40.
        for (var frame = 0; frame < idleSeconds * 60; frame++)
        {
            game.Host.Step();
            var now = MathF.Abs(hint.Rotation) > 1f;
            // Counts a wiggle only on the frame where the turn first exceeds 1, so the frames
            // during which the button stays turned add nothing.
            wiggles += now && !turned ? 1 : 0;
            turned = now;
            Assert.Equal(0f, shuffle.Rotation);
        }

        Assert.Equal(expected, wiggles);
    }

    [Fact]
    public void The_idle_prompt_points_at_the_shuffle_when_more_hints_than_shuffles_were_used()
    {
        using var game = new GamePanelFixture(r => r.level = 5);
        game.StartNewLevel();
        // One hint used against no shuffle tips the prompt over to the shuffle button.
        game.Panel.numberOfHint = 1;

        // 21 seconds falls inside the wiggle that begins at about 20, so a single look at the
        // rotations is enough.
        game.Host.Advance(21);

        Assert.Equal(0f, game.Panel.btnHint!.Node.Rotation);
        Assert.NotEqual(0f, game.Panel.btnShuffle!.Node.Rotation);
    }

    [Fact]
    public void The_lock_shows_the_blocker_and_one_unlock_undoes_many_locks()
    {
        using var game = new GamePanelFixture(r => r.level = 5);
        game.StartNewLevel();

        game.Panel.LockInteraction();
        // Locks are not counted: after two of them a single UnLockInteraction frees the panel, so
        // nested callers cannot rely on pairs.
        game.Panel.LockInteraction();
        Assert.True(game.Panel.blockTouch.ActiveInHierarchy);
        // The blocker has to swallow this tap; the same tap after the unlock does pause.
        game.Host.Tap(GamePanelFixture.GamePanelPath + "/TopBar/Pause");
        Assert.False(game.IsPaused);

        game.Panel.UnLockInteraction();
        Assert.False(game.Panel.blockTouch.ActiveInHierarchy);
        game.Host.Tap(GamePanelFixture.GamePanelPath + "/TopBar/Pause");
        Assert.True(game.IsPaused);
    }

    [Fact]
    public void Going_to_the_background_pauses_and_saves_the_level_and_the_next_start_resumes_it_paused()
    {
        // Carries the saved record from the first run to the second; everything else is built
        // anew.
        var preferences = new MemoryPreferences();
        List<int> board;
        float left;
        using (var game = new GamePanelFixture(r => r.level = 5, preferences: preferences))
        {
            game.StartNewLevel();
            game.Host.Advance(2.5);
            game.Game.Host.Backend.IsInBackground = true;
            // The change to the background is noticed only when the next frame runs.
            game.Host.Step();

            Assert.True(game.IsPaused);
            left = game.Panel.currentDuration;
            board = Cells(game.Panel);
        }

        // Called after the using block, so the first host is gone before the second one loads the
        // save.
        AssertResumed(preferences, board, left);
    }

    [Fact]
    public void Closing_the_window_during_a_level_saves_it_and_the_next_start_resumes_it_paused()
    {
        var preferences = new MemoryPreferences();
        List<int> board;
        float left;
        using (var game = new GamePanelFixture(r => r.level = 5, preferences: preferences))
        {
            game.StartNewLevel();
            game.Host.Advance(1.5);
            // Read before the quit, as these are the values that the save must hold.
            left = game.Panel.currentDuration;
            board = Cells(game.Panel);
            game.Game.Engine.NotifyQuit();
        }

        AssertResumed(preferences, board, left);
    }

    [Fact]
    public void Closing_while_a_resumed_board_is_still_being_built_keeps_the_saved_level()
    {
        var preferences = new MemoryPreferences();
        List<int> saved;
        using (var game = new GamePanelFixture(r => GameTimeLimitTests.Resumable(r, 7, 6, 10, duration: 300f, currentDuration: 120f), preferences: preferences))
        {
            // Copied into a new list, so later changes to the record's own list cannot alter the
            // expectation. There is no wait for the board: the quit arrives while it is being
            // built, and an unfinished grid must not overwrite the saved cells.
            saved = [.. GamePanelFixture.Record.maps];
            game.Game.Engine.NotifyQuit();
        }

        AssertResumed(preferences, saved, 120f);
    }

    private static void AssertResumed(MemoryPreferences preferences, List<int> board, float left)
    {
        // No prepare action is given, so the level in progress can come only from the stored
        // preferences.
        using var again = new GamePanelFixture(preferences: preferences);
        again.WaitForBoard();

        Assert.True(GamePanelFixture.Record.isPlaying);
        Assert.True(again.IsPaused);
        Assert.Equal(left, again.Panel.currentDuration);
        Assert.Equal(board, Cells(again.Panel));
        again.Host.Advance(2);
        Assert.Equal(left, again.Panel.currentDuration);
    }

    /// <summary>
    /// Flattens the grid row by row, border included, in the order of DataManager.maps. The grid
    /// must already be built, so callers wait for the board first.
    /// </summary>
    private static List<int> Cells(GameController panel)
    {
        var grid = panel.map.Grid!;
        var cells = new List<int>();
        for (var r = 0; r < grid.ROW; r++)
        {
            for (var c = 0; c < grid.COL; c++)
            {
                cells.Add(grid.MAP[r][c]);
            }
        }

        return cells;
    }
}
