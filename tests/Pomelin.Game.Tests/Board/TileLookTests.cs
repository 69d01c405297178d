/*
 * Plays a small board through taps and hint clicks, then checks the look, colours and offset of
 * its cells. BoardViewFixture holds the host, the map and the cells, and a test begins by calling
 * Play with the board text. The map changes its selection at the tap, while a refused tile shows
 * that selection only once its shake ends. The last test compares memory allocated per frame with
 * that of the board at rest.
 */
using System.Numerics;
using Pomelin.Game.Board;

namespace Pomelin.Game.Tests.Board;

/// <summary>The selection, the hint and a refused pair each show their own way on the tiles.</summary>
public sealed class TileLookTests : IDisposable
{
    // The hint finds the two 2s side by side; the 1 at (2,1) is no part of it.
    private const string Board = ". . . . .\n. 1 2 2 .\n. 3 1 3 .\n. . . . .";

    /// <summary>
    /// Cell rows count from the bottom line of the text: the line with 1 2 2 is row 2, so Cell(2,
    /// 1) is a 1 and Cell(1, 1) is a 3.
    /// </summary>
    private readonly BoardViewFixture board = new();

    public void Dispose() => board.Dispose();

    [Fact]
    public void A_hinted_tile_glows_gold_while_a_selected_one_blinks_green()
    {
        board.Play(Board);
        board.Host.Tap(board.Cell(2, 1).Node);
        var selected = board.Cell(2, 1);
        board.Map.OnHintClicked();
        var hinted = board.Cell(2, 2);
        board.Host.Advance(CellController.HintBreathSeconds / 2);

        Assert.Equal((CellLook.Hinted, CellLook.Hinted), (hinted.Look, board.Cell(2, 3).Look));
        Assert.True(hinted.Node.Find("Body/Glow")!.ActiveSelf);
        Assert.Equal(BoardPalette.HintOutline, hinted.background.OutlineColor);
        Assert.NotEqual(BoardPalette.Flash, hinted.background.Color);
        Assert.Equal(Vector2.One, hinted.Body.Scale);

        // The hint cleared the selection, so the tile selected before no longer looks selected.
        Assert.Null(board.Map.POS1);
        Assert.Equal(CellLook.Plain, selected.Look);
        Assert.Equal(selected.RestColor, selected.background.Color);

        // Selecting a tile outside the hint must leave the hint showing, which the last assertion
        // checks.
        board.Host.Tap(board.Cell(1, 1).Node);
        var picked = board.Cell(1, 1);
        Assert.Equal(CellLook.Selected, picked.Look);
        Assert.Equal(BoardPalette.Flash, picked.background.Color);
        Assert.Equal(BoardPalette.FlashOutline, picked.background.OutlineColor);
        Assert.False(picked.Node.Find("Body/Glow")!.ActiveSelf);
        Assert.Equal(CellLook.Hinted, hinted.Look);
    }

    [Fact]
    public void A_second_tap_that_cannot_pair_shakes_both_tiles_then_the_new_one_shows_the_selection()
    {
        board.Play(Board);
        // A 1 and a 2 can never pair, so the second tap is refused and becomes the new selection.
        var first = board.Cell(2, 1);
        var second = board.Cell(2, 2);
        board.Host.Tap(first.Node);
        board.Host.Tap(second.Node);

        // The rule moves the selection at once; only its look waits for the shake.
        Assert.Equal(new Vec2(2, 2), board.Map.POS1);
        Assert.True(first.IsRefusing && second.IsRefusing);
        Assert.Equal(BoardPalette.Refuse, second.background.Color);
        var shift = 0f;
        var frames = 0;
        // Steps frame by frame to record the widest offset and to see that the selection colour
        // stays hidden meanwhile. The limit of 120 frames keeps a shake that never ends from
        // hanging the test; the assertion after the loop then fails.
        while (second.IsRefusing && frames++ < 120)
        {
            shift = MathF.Max(shift, MathF.Abs(second.Body.AnchoredPosition.X));
            Assert.NotEqual(BoardPalette.Flash, second.background.Color);
            board.Host.Step();
        }

        Assert.False(second.IsRefusing);
        Assert.InRange(frames * Engine.Headless.HeadlessHost.FrameSeconds, CellController.RefuseSeconds - 0.02, CellController.RefuseSeconds + 0.05);
        Assert.True(shift > 2f, $"the tile moved only {shift} units");

        Assert.Equal(CellLook.Selected, second.Look);
        Assert.Equal(BoardPalette.Flash, second.background.Color);
        Assert.Equal(Vector2.Zero, second.Body.AnchoredPosition);
        Assert.False(first.IsFlashing);
        Assert.Equal(CellLook.Plain, first.Look);
        Assert.Equal(first.RestColor, first.background.Color);
        Assert.Equal(Vector2.Zero, first.Body.AnchoredPosition);
        Assert.Equal(new Vec2(2, 2), board.Map.POS1);
    }

    [Fact]
    public void A_tap_during_the_shake_is_taken_at_once_by_the_moved_selection()
    {
        board.Play(Board);
        board.Host.Tap(board.Cell(2, 1).Node);
        board.Host.Tap(board.Cell(2, 2).Node);
        // A few frames put the next tap in the middle of the shake.
        board.Host.Step(3);

        // Tapping the new selection again clears it, shake and all.
        board.Host.Tap(board.Cell(2, 2).Node);
        Assert.Null(board.Map.POS1);
        Assert.False(board.Cell(2, 2).IsFlashing);
        Assert.Equal(Vector2.Zero, board.Cell(2, 2).Body.AnchoredPosition);

        // A refused tile that is taken by the next pair finishes like any other.
        board.Host.Tap(board.Cell(2, 2).Node);
        // Both tiles are 2s lying side by side, so this tap completes a pair.
        board.Host.Tap(board.Cell(2, 3).Node);
        Assert.True(board.Map.isFinishingPair);
    }

    [Fact]
    public void Tiles_showing_their_looks_allocate_nothing_from_frame_to_frame()
    {
        board.Play(Board);
        // Lets the board settle first, so that the cost of setting it up does not raise the
        // baseline.
        board.Host.Step(5);
        var idle = Allocated(frames: 10);

        board.Map.OnHintClicked();
        board.Host.Tap(board.Cell(2, 1).Node);
        // The 1 tapped before and this 3 do not match, which starts the shake to be measured.
        board.Host.Tap(board.Cell(1, 1).Node);
        // Keeps what the taps and the start of the shake allocate out of the measurement.
        board.Host.Step(2);
        var playing = Allocated(frames: 10);

        // Checked after measuring: had the shake already ended, the ten frames would not have
        // covered it.
        Assert.True(board.Cell(1, 1).IsRefusing);
        Assert.Equal(CellLook.Hinted, board.Cell(2, 2).Look);
        Assert.True(playing <= idle, $"{playing} bytes over 10 frames with a shake and a hint, {idle} with the board at rest");
    }

    /// <summary>
    /// Counts the bytes allocated by the calling thread alone while the host steps, so work on
    /// other threads would not appear.
    /// </summary>
    private long Allocated(int frames)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        board.Host.Step(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
