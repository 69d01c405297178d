/*
 * Plays the real game panel on a headless host with keys and gamepad buttons, plus one tap to
 * compare against. StartWithEnter must run first in a test: it leaves the home screen and returns
 * once the board is unlocked and the countdown runs. From there the tests send input and read the
 * cursor's cell, the focus, the selected tile in POS1 and the saved record. Steps that take time
 * are awaited with StepUntil, which fails the test when its limit passes.
 */
using Pomelin.Engine.Input;
using Pomelin.Engine.Navigation;
using Pomelin.Game.Board;
using Pomelin.Game.Data;
using Pomelin.Game.Play;

namespace Pomelin.Game.Tests.Play;

public sealed class KeyboardPlayTests : IDisposable
{
    /// <summary>
    /// Three of each item let the hint and shuffle shortcuts spend stock instead of running into
    /// the offer to buy. xUnit creates the class anew for each test, so stock spent in one does not
    /// carry over.
    /// </summary>
    private readonly GamePanelFixture fixture = new(record =>
    {
        record.level = 1;
        record.hintItemQuantity = 3;
        record.shuffleItemQuantity = 3;
    });

    private Engine.Headless.HeadlessHost Host => fixture.Host;

    private GameController Panel => fixture.Panel;

    /// <summary>
    /// Looked up on each read instead of being cached, so it follows whatever board view the panel
    /// holds at that moment.
    /// </summary>
    private BoardCursor Cursor => Panel.boardView!.Node.GetComponent<BoardCursor>()!;

    public void Dispose() => fixture.Dispose();

    /// <summary>Enter on the home screen (its Play button has the focus), then the board's reveal.</summary>
    private void StartWithEnter()
    {
        // These frames let the home screen put the focus on its Play button before Enter is sent.
        Host.Step(2);
        Host.PressKey(Key.Enter);
        fixture.WaitForBoard();
        Assert.True(Host.StepUntil(() => !Panel.blockTouch.ActiveSelf && Panel.coroCd is { IsRunning: true }, 5), "The countdown did not start.");
        Host.Step(2);
    }

    private void WaitUntilFree() =>
        Assert.True(Host.StepUntil(() => !Panel.blockTouch.ActiveSelf && !Panel.map.isFinishingPair, 5), "The board stayed locked.");

    /// <summary>Walks the cursor to a cell with the arrows only.</summary>
    private void MoveCursorTo(Vec2 target)
    {
        // Rows are settled before columns, and Up raises R: from (1, 1) to (3, 2) the keys are Up,
        // Up, Right. The guard ends the walk after 64 presses if the cursor gets stuck, and the
        // assertion below then reports the cell it reached.
        for (var guard = 0; Cursor.Cell != target && guard < 64; guard++)
        {
            var at = Cursor.Cell;
            Host.PressKey(at.R < target.R ? Key.Up : at.R > target.R ? Key.Down : at.C < target.C ? Key.Right : Key.Left);
        }

        Assert.Equal(target, Cursor.Cell);
    }

    [Fact]
    public void A_whole_level_is_played_with_the_arrows_and_enter_only()
    {
        StartWithEnter();
        var level = DataManager.Instance.level;
        Assert.Same(Cursor, Host.Engine.Focus.Focused);
        Assert.Equal(BoardCursor.FirstTile(Panel.map.Grid!), Cursor.Cell);

        // The bound counts passes, not pairs: a pass that finds no pair and only steps a frame
        // uses one up too.
        for (var pairs = 0; pairs < 200; pairs++)
        {
            // An empty board ends the wait even while touches are blocked, so the last pair does
            // not depend on the lock being lifted.
            Assert.True(Host.StepUntil(() => Panel.map.Grid!.IsEmpty() || (!Panel.blockTouch.ActiveSelf && !Panel.map.isFinishingPair), 5), "The board stayed locked.");
            if (Panel.map.Grid!.IsEmpty())
            {
                break;
            }

            var moves = Panel.map.Game!.Moves;
            // The hint positions are nullable, so the patterns both check and unpack them. Without
            // a full pair the loop steps one frame and looks again.
            if (!moves.CheckIsAvailable() || moves.HINT_POS0 is not { } first || moves.HINT_POS1 is not { } second)
            {
                Host.Step();
                continue;
            }

            MoveCursorTo(first);
            Host.PressKey(Key.Enter);
            // The first tile must be selected before the cursor moves on, otherwise the second key
            // would pick a first tile instead of closing the pair. Enter picks one and Space the
            // other, which covers both keys.
            Assert.Equal(first, Panel.map.POS1);
            MoveCursorTo(second);
            Host.PressKey(Key.Space);
        }

        Assert.True(Panel.map.Grid!.IsEmpty(), "Tiles were left.");
        Assert.True(Host.StepUntil(() => DataManager.Instance.level == level + 1, 10), "The level was not won.");

        // The victory panel's way on takes the focus; Enter there deals the next board, which gets it back.
        Assert.True(Host.StepUntil(() => Host.Engine.Focus.Focused?.Node.Name is "Next" or "NoThanks", 15), $"The victory panel did not take the focus ({Host.Engine.Focus.Focused?.Node.Name}).");
        // Kept to tell the next board from the one just cleared; the final wait needs a different
        // grid that holds tiles, with the focus back on the cursor.
        var won = Panel.map.Grid;
        Host.PressKey(Key.Enter);
        Assert.True(Host.StepUntil(() => Panel.map.Grid is { } next && next != won && !next.IsEmpty() && Host.Engine.Focus.Focused == Cursor, 15), "Enter did not go on to the next board with the cursor.");
    }

    [Theory]
    [InlineData(Key.Down, 20)]
    [InlineData(Key.Up, 20)]
    [InlineData(Key.Left, 20)]
    [InlineData(Key.Right, 20)]
    public void The_cursor_stops_at_the_edge_of_the_tiles_and_never_leaves_the_board(Key arrow, int presses)
    {
        StartWithEnter();
        var grid = Panel.map.Grid!;
        // Twenty presses have to be enough to reach the edge from the starting cell; the presses
        // left over must neither move the cursor out nor take its focus.
        for (var i = 0; i < presses; i++)
        {
            Host.PressKey(arrow);
            // The outermost ring of the grid holds no tiles, so valid rows run from 1 to ROW - 2.
            // With 10 rows that would be 1 to 8, and columns work the same way.
            Assert.InRange(Cursor.Cell.R, 1, grid.ROW - 2);
            Assert.InRange(Cursor.Cell.C, 1, grid.COL - 2);
        }

        Assert.Same(Cursor, Host.Engine.Focus.Focused);
        var edge = arrow switch
        {
            Key.Down => Cursor.Cell.R == 1,
            Key.Up => Cursor.Cell.R == grid.ROW - 2,
            Key.Left => Cursor.Cell.C == 1,
            _ => Cursor.Cell.C == grid.COL - 2,
        };
        Assert.True(edge, $"The cursor stopped at {Cursor.Cell}.");
    }

    [Fact]
    public void The_cursor_follows_a_tapped_tile_and_enter_there_deselects_it_as_a_second_tap_would()
    {
        StartWithEnter();
        var grid = Panel.map.Grid!;
        var target = new Vec2(1, grid.COL - 2);
        Host.Tap(Panel.boardView!.CellAt(target)!.Node);
        Assert.Equal(target, Cursor.Cell);
        Assert.Equal(target, Panel.map.POS1);

        // The tap has already selected this tile, so Enter on it acts as a second tap and clears
        // POS1.
        Host.PressKey(Key.Enter);
        Assert.Null(Panel.map.POS1);
    }

    [Fact]
    public void The_letter_keys_and_the_pad_pause_hint_shuffle_and_switch_the_sounds()
    {
        StartWithEnter();
        var record = DataManager.Instance;
        var hints = record.hintItemQuantity;
        var music = record.isMusicOn;
        var sound = record.isSoundOn;

        Host.PressKey(Key.H);
        Assert.Equal(hints - 1, record.hintItemQuantity);
        // The hint can leave the board busy, so the test waits for it to be free before going on.
        WaitUntilFree();

        Host.PressKey(Key.M);
        Host.PressKey(Key.N);
        Assert.Equal((!music, !sound), (record.isMusicOn, record.isSoundOn));

        Host.PressGamepad(GamepadButton.Start);
        Assert.True(fixture.IsPaused);

        // Behind the pause panel the hint is out of reach; M still switches the music.
        Host.PressKey(Key.H);
        Assert.Equal(hints - 1, record.hintItemQuantity);
        Host.PressKey(Key.M);
        // The second M undoes the first, which brings the music back to its starting value and
        // proves the key works while paused.
        Assert.Equal(music, record.isMusicOn);

        Host.PressKey(Key.P);
        Assert.False(fixture.IsPaused);
        // The focus may take some frames to come back after the pause closes, so it is awaited
        // before the pad's shuffle button is tried.
        Assert.True(Host.StepUntil(() => Host.Engine.Focus.Focused == Cursor, 2), "The board did not get the focus back.");

        var shuffles = record.shuffleItemQuantity;
        Host.PressGamepad(GamepadButton.Y);
        Assert.Equal(shuffles - 1, record.shuffleItemQuantity);
    }

    [Fact]
    public void Escape_pauses_the_continue_button_takes_the_focus_and_enter_goes_on()
    {
        StartWithEnter();
        Host.PressBack();
        Assert.True(Host.StepUntil(() => fixture.IsPaused, 1), "Escape did not pause.");
        // The pause panel is already up here; the extra frames let it move the focus to its
        // Continue button.
        Host.Step(2);
        Assert.Equal("Continue", Host.Engine.Focus.Focused?.Node.Name);

        Host.PressKey(Key.Enter);
        Assert.False(fixture.IsPaused);
        Assert.True(Host.StepUntil(() => Host.Engine.Focus.Focused == Cursor, 2), "The board did not get the focus back.");
    }
}
