using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Pomelin.Game.Board;

/// <summary>
/// The search for boards without gravity. No tile ever moves there and a pair only ever empties
/// cells, so a pair that can be joined stays joinable until one of its tiles goes: once it is fixed
/// which tiles of each picture go together (the picture's matching), playing that matching's pairs
/// in any order, each as soon as it can be joined, clears the board if any order does (were such a
/// play stuck, the first pair it has not taken in a clearing order could be joined: all that order
/// took before it is gone already). So the
/// search branches over matchings, not orders: on a joinable pair it tries "these two go together"
/// (play them) and then "these two never go together" (a constraint on the picture's matchings),
/// and between branches it plays every pair that all matchings left to its picture use, and any
/// picture it can take away whole. Dead positions are remembered by their tiles alone.
/// For pictures of at most six tiles and boards up to 64 cells a side; buffers are sized per board
/// size, so a search allocates nothing.
/// </summary>
internal sealed class MatchingSearch
{
    private const int MaxTiles = PictureMatchings.MaxTiles;

    private readonly ulong[] dead;
    private readonly int deadMask;
    private readonly long restartNodes;
    private readonly SearchStop? stop;
    private readonly bool fullestPicturesFirst;

    private int rows;
    private int cols;
    private BoardGrid work = new(0, 0);
    private BoardGrid replay = new(0, 0);
    private PairFinder replayFinder = null!;
    private OccupancyMasks masks = null!;
    private OccupancyMasks stuck = null!;
    private int[] stuckSlots = [];
    private int[][] map = [];
    private Vec2[] cellAt = [];
    private ulong[] cellKey = [];
    private int[] startType = [];

    // Per picture: its tiles' cells by slot, the slots still on the board, the matchings still allowed.
    private int kinds;
    private int[] kindOfType = [];
    private int[] tileCount = [];
    private int[] slotCell = [];
    private int[] alive = [];
    private ushort[] allowed = [];

    // Per depth and picture, the pairs known to be joinable there (they stay so deeper down).
    private ushort[] joinable = [];
    private int[] testedAt = [];
    private int touchingAt;

    // Everything done since the start, to take back: plays (two cells) and constraints (no cells).
    private int[] trailKind = [];
    private int[] trailAlive = [];
    private ushort[] trailAllowed = [];
    private int[] trailFirst = [];
    private int[] trailSecond = [];
    private int trailLength;

    private TilePair[] path = [];
    private int played;
    private int tilesLeft;
    private ulong hash;

    private long maxNodes;
    private long deadline;
    private long runLimit;
    private ulong searchSalt;
    private ulong tieBreak;

    /// <param name="dead">The table of dead positions, shared with the search over orders (and with other threads).</param>
    /// <param name="restartNodes">Positions of the shortest run between restarts.</param>
    /// <param name="tieBreakSeed">Where the random tie-breaks between pairs start; non-zero.</param>
    /// <param name="stop">When set, the search stops at its next position as if its budget had run out.</param>
    /// <param name="fullestPicturesFirst">
    /// Pairs of the pictures with the most tiles left first rather than the fewest: an order of its own
    /// for some of the searches of one board on several threads.
    /// </param>
    public MatchingSearch(ulong[] dead, long restartNodes = BoardSolver.RestartNodes, ulong tieBreakSeed = FirstTieBreak, SearchStop? stop = null, bool fullestPicturesFirst = false)
    {
        this.dead = dead;
        deadMask = dead.Length - 1;
        this.restartNodes = restartNodes;
        tieBreak = tieBreakSeed;
        this.stop = stop;
        this.fullestPicturesFirst = fullestPicturesFirst;
    }

    internal const ulong FirstTieBreak = 0xD1B54A32D192ED03UL;

    public long NodesVisited { get; private set; }

    /// <summary>The pairs of the last clearing found, in playing order.</summary>
    public ReadOnlySpan<TilePair> Solution => path.AsSpan(0, played);

    private enum Verdict
    {
        Cleared,
        Dead,
        OutOfBudget,
        Open,
    }

    /// <summary>Makes the buffers for boards of this size (with border), so that searches on them allocate nothing.</summary>
    public void Reserve(int rowsWithBorder, int colsWithBorder)
    {
        if (rowsWithBorder == rows && colsWithBorder == cols)
        {
            return;
        }

        rows = rowsWithBorder;
        cols = colsWithBorder;
        var cells = rows * cols;
        work = new BoardGrid(rows - 2, cols - 2);
        replay = new BoardGrid(rows - 2, cols - 2);
        replayFinder = new PairFinder(replay);

        // The pair test's static tables are made now, not in the first replay of a search.
        RuntimeHelpers.RunClassConstructor(typeof(PairFinder).TypeHandle);
        map = work.MAP;
        masks = new OccupancyMasks(rows, cols);
        stuck = new OccupancyMasks(rows, cols);
        cellAt = new Vec2[cells];
        cellKey = new ulong[cells];
        startType = new int[cells];
        for (var cell = 0; cell < cells; cell++)
        {
            cellAt[cell] = new Vec2(cell / cols, cell % cols);
            cellKey[cell] = CellKey(cell);
        }

        var pictures = (cells / 2) + 1;
        kindOfType = new int[Math.Max(kindOfType.Length, Math.Max(cells, 64))];
        tileCount = new int[pictures];
        slotCell = new int[pictures * MaxTiles];
        alive = new int[pictures];
        allowed = new ushort[pictures];
        stuckSlots = new int[pictures];
        var depths = (cells / 2) + 2;
        joinable = new ushort[depths * pictures];
        testedAt = new int[depths];
        path = new TilePair[depths];

        // Along one line of search each entry of a picture shrinks its tiles or its matchings.
        var trail = pictures * ((MaxTiles / 2) + PictureMatchings.Count(MaxTiles));
        trailKind = new int[trail];
        trailAlive = new int[trail];
        trailAllowed = new ushort[trail];
        trailFirst = new int[trail];
        trailSecond = new int[trail];
    }

    /// <summary>
    /// False (and nothing searched) when the board does not suit this search: a picture of more than six
    /// tiles or of an odd count, or a board over 64 cells a side.
    /// </summary>
    public bool TrySolve(BoardGrid board, SolveBudget budget, out SolveOutcome outcome) =>
        TrySearch(board, budget.MaxNodes, BoardSolver.DeadlineOf(budget.MaxMilliseconds), null, out outcome);

    /// <summary>
    /// As <see cref="TrySolve"/>, with the budget as a stopwatch timestamp and the salt of the dead
    /// positions given, so that searches sharing one table and one salt share what each proves dead;
    /// without a salt the search draws a fresh one of its own.
    /// </summary>
    internal bool TrySearch(BoardGrid board, long maxNodes, long deadline, ulong? salt, out SolveOutcome outcome)
    {
        if (!Begin(board))
        {
            outcome = SolveOutcome.Undecided;
            return false;
        }

        outcome = Run(maxNodes, deadline, salt ?? NextSalt());
        return true;
    }

    // A fresh salt per search retires the last search's dead positions without clearing the table.
    internal ulong NextSalt() => NextTieBreak() | 1;

    private bool Begin(BoardGrid board)
    {
        NodesVisited = 0;
        played = 0;
        if (!OccupancyMasks.Fits(board.ROW, board.COL))
        {
            return false;
        }

        Reserve(board.ROW, board.COL);
        return SetUp(board);
    }

    private SolveOutcome Run(long maxNodes, long deadline, ulong salt)
    {
        this.maxNodes = maxNodes;
        this.deadline = deadline;
        searchSalt = salt;
        var verdict = Verdict.OutOfBudget;
        for (var run = 1; verdict == Verdict.OutOfBudget && NodesVisited < maxNodes && Stopwatch.GetTimestamp() < deadline && stop?.Requested != true; run++)
        {
            runLimit = NodesVisited + (restartNodes * BoardSolver.Luby(run));
            verdict = Search(0);
        }

        var outcome = verdict switch
        {
            Verdict.Cleared when Replays() => SolveOutcome.Solvable,
            Verdict.Dead => SolveOutcome.Unsolvable,
            _ => SolveOutcome.Undecided,
        };
        if (outcome != SolveOutcome.Solvable)
        {
            played = 0;
        }

        return outcome;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Verdict Search(int depth)
    {
        // A position here costs far more than reading the stop, so a worker that has lost stops at once.
        if (++NodesVisited > maxNodes || NodesVisited > runLimit || stop?.Requested == true || (NodesVisited % BoardSolver.ClockInterval == 1 && Stopwatch.GetTimestamp() >= deadline))
        {
            return Verdict.OutOfBudget;
        }

        var entryHash = hash;
        if (IsDead(entryHash))
        {
            return Verdict.Dead;
        }

        // What the parent found joinable holds here too; the root starts afresh, as the last run's
        // root may have gone further.
        Array.Copy(joinable, depth > 0 ? (depth - 1) * kinds : touchingAt, joinable, depth * kinds, kinds);

        testedAt[depth] = -1;

        var mark = trailLength;
        var closedHash = entryHash;
        var firstRound = true;
        var failures = 0;
        while (true)
        {
            var closed = Close(depth);
            if (closed == Verdict.Cleared)
            {
                return closed;
            }

            if (closed == Verdict.Dead)
            {
                break;
            }

            if (firstRound)
            {
                firstRound = false;
                closedHash = hash;
                if (closedHash != entryHash && IsDead(closedHash))
                {
                    break;
                }
            }

            var pick = failures == 1 && HasStuckTiles(depth) ? -1 : PickPair(depth);
            if (pick < 0)
            {
                break;
            }

            var (kind, pair) = (pick / PictureMatchings.PairCount, pick % PictureMatchings.PairCount);
            var before = hash;
            var beforeMark = trailLength;
            Play(kind, pair);
            var verdict = Search(depth + 1);
            if (verdict == Verdict.Cleared)
            {
                return verdict;
            }

            Undo(beforeMark);
            hash = before;
            if (verdict == Verdict.OutOfBudget)
            {
                Undo(mark);
                hash = entryHash;
                return verdict;
            }

            failures++;
            Forbid(kind, pair);
        }

        MarkDead(entryHash);
        MarkDead(closedHash);

        Undo(mark);
        hash = entryHash;
        return Verdict.Dead;
    }

    // Plays every pair that is safe to play at once, until none is left: a pair that every matching
    // still allowed to its picture uses (any of those matchings may play it first), and every pair of a
    // picture whose remaining tiles can all be joined now (taking a picture away whole only empties
    // cells the others need). Dead when a picture has no matching left.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Verdict Close(int depth)
    {
        var known = depth * kinds;
        bool changed;
        do
        {
            // The pairs known to join are all there are while no tile has gone since they were looked for.
            var look = testedAt[depth] != tilesLeft;
            changed = false;
            for (var k = 0; k < kinds; k++)
            {
                var live = alive[k];
                if (live == 0)
                {
                    continue;
                }

                var allow = allowed[k];
                if (allow == 0)
                {
                    return Verdict.Dead;
                }

                var within = PictureMatchings.Within(live);
                var join = joinable[known + k];
                if (look)
                {
                    join |= JoinablePairs(k, PictureMatchings.Within(OpenSlots(k, live)) & ~join);
                    joinable[known + k] = join;
                }

                join &= within;
                if (join == 0)
                {
                    continue;
                }

                if (TakeWhole(k, live, within, join))
                {
                    changed = true;
                    continue;
                }

                var tiles = tileCount[k];
                for (int rest = join; rest != 0; rest &= rest - 1)
                {
                    var pair = BitOperations.TrailingZeroCount((uint)rest);
                    if ((allow & ~PictureMatchings.With(tiles, pair)) == 0)
                    {
                        Play(k, pair);
                        changed = true;
                    }
                }
            }

            if (!changed)
            {
                testedAt[depth] = tilesLeft;
            }
        }
        while (changed);

        return tilesLeft == 0 ? Verdict.Cleared : Verdict.Open;
    }

    // Plays a matching of the picture's remaining tiles whose pairs can all be joined now, if there is one.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool TakeWhole(int k, int live, ushort within, ushort join)
    {
        var needed = BitOperations.PopCount((uint)live) / 2;
        if (BitOperations.PopCount((uint)join) < needed)
        {
            return false;
        }

        var tiles = tileCount[k];
        for (var m = PictureMatchings.Count(tiles) - 1; m >= 0; m--)
        {
            var pairs = PictureMatchings.PairsOf(tiles, m) & within;
            if (BitOperations.PopCount((uint)pairs) != needed || (pairs & ~join) != 0)
            {
                continue;
            }

            for (; pairs != 0; pairs &= pairs - 1)
            {
                Play(k, BitOperations.TrailingZeroCount((uint)pairs));
            }

            return true;
        }

        return false;
    }

    // Of the given pairs of picture k (none of them touching), those that can be joined now.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private ushort JoinablePairs(int k, int pairs)
    {
        var found = 0;
        for (; pairs != 0; pairs &= pairs - 1)
        {
            var pair = BitOperations.TrailingZeroCount((uint)pairs);
            if (masks.CanJoin(CellOf(k, PictureMatchings.First(pair)), CellOf(k, PictureMatchings.Second(pair))))
            {
                found |= 1 << pair;
            }
        }

        return (ushort)found;
    }

    // The remaining tiles of picture k with an empty neighbour: a tile walled in on four sides can only
    // join a neighbour, and touching pairs are known to join from the start.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int OpenSlots(int k, int live)
    {
        var open = 0;
        for (var rest = live; rest != 0; rest &= rest - 1)
        {
            var slot = BitOperations.TrailingZeroCount((uint)rest);
            var p = CellOf(k, slot);
            if (map[p.R - 1][p.C] < 0 || map[p.R + 1][p.C] < 0 || map[p.R][p.C - 1] < 0 || map[p.R][p.C + 1] < 0)
            {
                open |= 1 << slot;
            }
        }

        return open;
    }

    private Vec2 CellOf(int k, int slot) => cellAt[slotCell[(k * MaxTiles) + slot]];

    // Tiles that can never go: keep every tile that cannot go at once, and let a tile go (with its
    // partner) once some pair that a matching left to its picture may use has a line around the tiles
    // still kept.
    // When tiles are kept at the end, the first of them that a clearing took would have had such a
    // line then (the others still stood), so there is no clearing. A set kept once stays kept further
    // down (fewer matchings, the same tiles in the way); the test is dear, so it runs once in a
    // position, when its first branch has failed.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool HasStuckTiles(int depth)
    {
        var known = depth * kinds;
        stuck.CopyFrom(masks);
        var kept = 0;
        for (var k = 0; k < kinds; k++)
        {
            var live = alive[k];
            var free = 0;
            for (var join = joinable[known + k] & PictureMatchings.Within(live); join != 0; join &= join - 1)
            {
                var pair = BitOperations.TrailingZeroCount((uint)join);
                if ((allowed[k] & PictureMatchings.With(tileCount[k], pair)) != 0)
                {
                    free |= (1 << PictureMatchings.First(pair)) | (1 << PictureMatchings.Second(pair));
                }
            }

            stuckSlots[k] = live & ~free;
            kept += BitOperations.PopCount((uint)stuckSlots[k]);
            LetGo(k, free);
        }

        return Settle(kept);
    }

    // Lets tiles go until none can; true when some are still kept.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Settle(int kept)
    {
        for (var changed = kept > 0; changed;)
        {
            changed = false;
            for (var k = 0; k < kinds; k++)
            {
                var still = stuckSlots[k];
                if (still == 0)
                {
                    continue;
                }

                var allow = allowed[k];
                var tiles = tileCount[k];
                var live = alive[k];
                for (var rest = still; rest != 0; rest &= rest - 1)
                {
                    var slot = BitOperations.TrailingZeroCount((uint)rest);
                    if ((stuckSlots[k] & (1 << slot)) == 0 || stuck.WalledIn(CellOf(k, slot)))
                    {
                        continue;
                    }

                    for (var others = live & ~(1 << slot); others != 0; others &= others - 1)
                    {
                        var other = BitOperations.TrailingZeroCount((uint)others);
                        var pair = PictureMatchings.PairIndex(slot, other);
                        if ((allow & PictureMatchings.With(tiles, pair)) != 0 && !stuck.WalledIn(CellOf(k, other)) && stuck.CanJoin(CellOf(k, slot), CellOf(k, other)))
                        {
                            var gone = stuckSlots[k] & ((1 << slot) | (1 << other));
                            stuckSlots[k] &= ~gone;
                            kept -= BitOperations.PopCount((uint)gone);
                            LetGo(k, gone);
                            changed = true;
                            break;
                        }
                    }
                }
            }

            changed &= kept > 0;
        }

        return kept > 0;
    }

    private void LetGo(int k, int slots)
    {
        for (; slots != 0; slots &= slots - 1)
        {
            stuck.Clear(CellOf(k, BitOperations.TrailingZeroCount((uint)slots)));
        }
    }

    // The joinable pair to branch on, as kind * PairCount + pair, or -1 when no allowed pair can be
    // joined: pictures with the fewest tiles left first (or the most), then with the fewest matchings, ties at random.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int PickPair(int depth)
    {
        var known = depth * kinds;
        var best = -1;
        var bestKey = long.MaxValue;
        for (var k = 0; k < kinds; k++)
        {
            var live = alive[k];
            if (live == 0)
            {
                continue;
            }

            var allow = allowed[k];
            var tiles = tileCount[k];
            var join = joinable[known + k] & PictureMatchings.Within(live);
            for (; join != 0; join &= join - 1)
            {
                var pair = BitOperations.TrailingZeroCount((uint)join);
                if ((allow & PictureMatchings.With(tiles, pair)) == 0)
                {
                    continue;
                }

                var left = BitOperations.PopCount((uint)live);
                var key = ((long)(fullestPicturesFirst ? MaxTiles - left : left) << 40) | ((long)BitOperations.PopCount(allow) << 32) | (long)(NextTieBreak() & 0xFFFFFFFF);
                if (key < bestKey)
                {
                    bestKey = key;
                    best = (k * PictureMatchings.PairCount) + pair;
                }
            }
        }

        return best;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Play(int k, int pair)
    {
        var a = slotCell[(k * MaxTiles) + PictureMatchings.First(pair)];
        var b = slotCell[(k * MaxTiles) + PictureMatchings.Second(pair)];
        Record(k, a, b);
        SetPicture(k, alive[k] & ~(1 << PictureMatchings.First(pair)) & ~(1 << PictureMatchings.Second(pair)), (ushort)(allowed[k] & PictureMatchings.With(tileCount[k], pair)));
        var (pa, pb) = (cellAt[a], cellAt[b]);
        map[pa.R][pa.C] = BoardGrid.Empty;
        map[pb.R][pb.C] = BoardGrid.Empty;
        masks.Clear(pa);
        masks.Clear(pb);
        hash ^= cellKey[a] ^ cellKey[b];
        tilesLeft -= 2;
        path[played++] = new TilePair(pa, pb);
    }

    private void Forbid(int k, int pair)
    {
        Record(k, -1, -1);
        SetPicture(k, alive[k], (ushort)(allowed[k] & ~PictureMatchings.With(tileCount[k], pair)));
    }

    private void Record(int k, int first, int second)
    {
        trailKind[trailLength] = k;
        trailAlive[trailLength] = alive[k];
        trailAllowed[trailLength] = allowed[k];
        trailFirst[trailLength] = first;
        trailSecond[trailLength] = second;
        trailLength++;
    }

    // The constraints stay out of the hash: a position dead under some constraints is dead under none.
    // A constraint "a never with b" is only made where a and b could be joined and playing them was
    // proved dead; a clearing of a later position that paired them would, with every pair played since
    // taken after them (they only empty cells), clear that dead position.
    private void SetPicture(int k, int live, ushort allow)
    {
        alive[k] = live;
        allowed[k] = allow;
    }

    // Takes back everything done after the mark; the caller restores the hash it saved there.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Undo(int mark)
    {
        while (trailLength > mark)
        {
            trailLength--;
            var k = trailKind[trailLength];
            alive[k] = trailAlive[trailLength];
            allowed[k] = trailAllowed[trailLength];
            var a = trailFirst[trailLength];
            if (a < 0)
            {
                continue;
            }

            var b = trailSecond[trailLength];
            var (pa, pb) = (cellAt[a], cellAt[b]);
            map[pa.R][pa.C] = startType[a];
            map[pb.R][pb.C] = startType[b];
            masks.Set(pa);
            masks.Set(pb);
            tilesLeft += 2;
            played--;
        }
    }

    // One word an entry, read and written whole: a table shared between threads never shows a torn key.
    private bool IsDead(ulong position) => Volatile.Read(ref dead[(int)position & deadMask]) == (position ^ searchSalt);

    private void MarkDead(ulong position) => Volatile.Write(ref dead[(int)position & deadMask], position ^ searchSalt);

    // Copies the board, numbers its pictures and their tiles; false when a picture has an odd count or more than six tiles.
    private bool SetUp(BoardGrid board)
    {
        var maxType = -1;
        for (var r = 1; r <= rows - 2; r++)
        {
            for (var c = 1; c <= cols - 2; c++)
            {
                maxType = Math.Max(maxType, board.MAP[r][c]);
            }
        }

        if (kindOfType.Length < maxType + 1)
        {
            kindOfType = new int[maxType + 1];
        }

        Array.Fill(kindOfType, -1, 0, maxType + 1);
        kinds = 0;
        tilesLeft = 0;
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < cols; c++)
            {
                var type = r == 0 || c == 0 || r == rows - 1 || c == cols - 1 ? BoardGrid.Empty : Math.Max(BoardGrid.Empty, board.MAP[r][c]);
                map[r][c] = type;
                replay.MAP[r][c] = type;
                startType[(r * cols) + c] = type;
                if (type < 0)
                {
                    continue;
                }

                if (kindOfType[type] < 0)
                {
                    kindOfType[type] = kinds;
                    tileCount[kinds++] = 0;
                }

                var k = kindOfType[type];
                if (tileCount[k] == MaxTiles)
                {
                    return false;
                }

                slotCell[(k * MaxTiles) + tileCount[k]++] = (r * cols) + c;
                tilesLeft++;
            }
        }

        masks.Refresh(map);
        hash = 0;
        for (var cell = 0; cell < rows * cols; cell++)
        {
            hash ^= startType[cell] >= 0 ? cellKey[cell] : 0;
        }

        for (var k = 0; k < kinds; k++)
        {
            if (tileCount[k] % 2 != 0)
            {
                return false;
            }

            alive[k] = 0;
            allowed[k] = 0;
            SetPicture(k, (1 << tileCount[k]) - 1, PictureMatchings.All(tileCount[k]));
        }

        touchingAt = joinable.Length - kinds;
        for (var k = 0; k < kinds; k++)
        {
            joinable[touchingAt + k] = TouchingPairs(k);
        }

        trailLength = 0;
        return true;
    }

    private ushort TouchingPairs(int k)
    {
        var touching = 0;
        for (var pairs = (int)PictureMatchings.Within((1 << tileCount[k]) - 1); pairs != 0; pairs &= pairs - 1)
        {
            var pair = BitOperations.TrailingZeroCount((uint)pairs);
            var (a, b) = (CellOf(k, PictureMatchings.First(pair)), CellOf(k, PictureMatchings.Second(pair)));
            touching |= Math.Abs(a.R - b.R) + Math.Abs(a.C - b.C) == 1 ? 1 << pair : 0;
        }

        return (ushort)touching;
    }

    // The sequence found, played once more through the game's own pair test on a copy of the board.
    private bool Replays()
    {
        for (var i = 0; i < played; i++)
        {
            var (a, b) = (path[i].First, path[i].Second);
            if (replay[a] < 0 || replay[a] != replay[b] || replayFinder.CheckpairOnly(a, b) is null)
            {
                return false;
            }

            replay[a] = BoardGrid.Empty;
            replay[b] = BoardGrid.Empty;
        }

        return replay.IsEmpty();
    }

    // A key that depends on its cell alone, so that searches sharing a table of dead positions hash alike.
    private static ulong CellKey(int cell) => BoardSolver.Scramble(0xCE11_0000_0000UL + (ulong)cell);

    private ulong NextTieBreak()
    {
        tieBreak ^= tieBreak << 13;
        tieBreak ^= tieBreak >> 7;
        tieBreak ^= tieBreak << 17;
        return tieBreak;
    }
}
