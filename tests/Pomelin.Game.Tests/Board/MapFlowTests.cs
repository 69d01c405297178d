/*
 * Plays whole turns on a Map component in a headless engine and checks what happens at which
 * moment. A test sets a board, taps cells through OnClickCell and then advances the engine's
 * clock, since an accepted pair is removed, folded and followed up over time. FakeBoardParts
 * stands in for the host, the view and the audio at once, so its Calls list records their calls in
 * one common order. The second argument of SetBoard is the level, which decides the gravity, and
 * the third is the starting score.
 */
using Pomelin.Engine.Headless;
using Pomelin.Game.Board;
using Pomelin.Tools;

namespace Pomelin.Game.Tests.Board;

public sealed class MapFlowTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly FakeBoardParts parts = new();
    private readonly Map map;

    /// <summary>
    /// The test framework builds a new instance for each test, so no board or call list carries
    /// over. The parts are attached before the first step, when the map begins to run.
    /// </summary>
    public MapFlowTests()
    {
        map = host.Engine.ScenesLayer.AddChild("Board").AddComponent<Map>();
        map.host = parts;
        map.view = parts;
        map.audio = parts;
        host.Step();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Accepted_pair_is_removed_after_a_tenth_and_the_rest_slides()
    {
        // Level 9 folds down like level 2, so the two 2s in row 2 drop once the 3s below them are
        // gone.
        map.SetBoard(BoardText.ParseGrid(". . . . .\n. 1 2 2 .\n. 1 3 3 .\n. . . . ."), 9, 0);
        map.OnClickCell(1, 2);
        map.OnClickCell(1, 3);
        Assert.True(map.isFinishingPair);
        Assert.True(parts.Locked);
        var tapped = map.lastActionTime;
        // Halfway through the tenth the pair is still on the board. A tap now must be ignored
        // completely: no new action time, no selection.
        host.Advance(0.05);
        map.OnClickCell(2, 2);
        Assert.Equal(tapped, map.lastActionTime);
        Assert.Null(map.POS1);
        Assert.Equal(3, map.Grid!.MAP[1][2]);

        // 0.12 seconds have passed in all, so the removal and the fold are done, but input stays
        // locked until the slide has ended.
        host.Advance(0.07);
        BoardAssert.Same(". . . . .\n. 1 . . .\n. 1 2 2 .\n. . . . .", map.Grid);
        Assert.Contains("fold Down (1,2)->(2,2)", parts.Calls);
        Assert.True(map.isFinishingPair);
        host.Advance(0.25);
        Assert.False(map.isFinishingPair);
        Assert.False(parts.Locked);
        // The path and the score come straight after the second tap, before anything is removed.
        Assert.Equal(["build", "flash (1,2)", "sound select", "flash (1,3)", "lpath=(1,2)(1,3)", $"score 0->{map.Game!.Gain}"], parts.Calls.Take(6));
    }

    [Fact]
    public void Different_picture_moves_the_selection_with_the_fail_sound()
    {
        map.SetBoard(BoardText.ParseGrid(". . . .\n. 1 2 .\n. 2 1 .\n. . . ."), 2, 35);
        map.OnClickCell(1, 1);
        map.OnClickCell(1, 2);
        Assert.Equal(new Vec2(1, 2), map.POS1);
        Assert.Equal(35f, map.score);
        Assert.Equal(["build", "flash (1,1)", "sound select", "still (1,1)", "still (1,2)", "flash (1,2)", "refuse (1,1) (1,2)", "sound fail"], parts.Calls);
        // A tap on the selected cell itself clears the selection.
        map.OnClickCell(1, 2);
        Assert.Null(map.POS1);
        Assert.Equal("still (1,2)", parts.Calls[^1]);
    }

    [Fact]
    public void Last_pair_leads_to_the_victory_without_fold()
    {
        map.SetBoard(BoardText.ParseGrid(". . . .\n. . . .\n. 4 4 .\n. . . ."), 2, 100);
        map.OnClickCell(1, 1);
        map.OnClickCell(1, 2);
        // The victory is due at 0.1 seconds, so it must be absent at 0.07 and present after
        // another 0.03.
        host.Advance(0.07);
        Assert.False(parts.Victory);
        host.Advance(0.03);
        Assert.True(parts.Victory);
        Assert.False(map.isFinishingPair);
        Assert.False(parts.Locked);
        // Level 2 would fold down, but with no tiles left the fold is skipped.
        Assert.DoesNotContain(parts.Calls, c => c.StartsWith("fold", StringComparison.Ordinal));
        Assert.Contains($"final score {(int)map.score}", parts.Calls);
        Assert.Equal(0, map.Game!.finishedPair);
    }

    [Fact]
    public void Level_one_hints_the_next_pair_after_the_board_settles()
    {
        map.SetBoard(BoardText.ParseGrid(". . . . . .\n. 7 . . 7 .\n. 5 5 . . .\n. . . . . ."), 1, 0);
        map.OnClickCell(1, 1);
        map.OnClickCell(1, 2);
        // At 0.4 seconds the hint must still be missing; by 0.55 it is there and the turn is over.
        host.Advance(0.1 + 0.2 + 0.1);
        Assert.DoesNotContain("hint (2,1)", parts.Calls);
        host.Advance(0.15);
        Assert.Equal(["hint (2,1)", "hint (2,4)"], parts.Calls.TakeLast(2));
        Assert.False(map.isFinishingPair);
    }

    [Fact]
    public void No_move_left_shuffles_with_a_fade_until_a_pair_can_be_joined()
    {
        // After the 9s go, the rest is a full board without a move.
        var grid = ReferenceBoards.NoMove(2, 2);
        var board = new BoardGrid(2, 4);
        for (var r = 1; r <= 2; r++)
        {
            board.MAP[r][1] = grid.MAP[r][1];
            board.MAP[r][2] = grid.MAP[r][2];
        }

        // The 9s touch each other, so they can be joined at once. Level 8 has no gravity, so the
        // four tiles left behind keep their places and stay without a move.
        board.MAP[1][4] = 9;
        board.MAP[2][4] = 9;
        // Seeding makes the shuffles, and so the number of passes, repeatable.
        host.Seed(3);
        map.SetBoard(board, 8, 0);
        map.OnClickCell(1, 4);
        map.OnClickCell(2, 4);
        Assert.True(host.StepUntil(() => !map.isFinishingPair, 10));
        var passes = parts.Calls.Count(c => c == "sound refresh");
        // One shuffle may again give a board without a move, so several passes are allowed. Each
        // pass makes one refresh sound, one refresh and two fades.
        Assert.InRange(passes, 1, 16);
        Assert.Equal(passes, parts.Calls.Count(c => c == "refresh"));
        Assert.Equal(2 * passes, parts.Calls.Count(c => c.StartsWith("fade", StringComparison.Ordinal)));
        Assert.True(map.Game!.Moves.CheckIsAvailable());
        Assert.False(parts.Locked);
        // Only the pair of 9s counts as finished; shuffling adds nothing.
        Assert.Equal(1, map.Game.finishedPair);
    }
}
