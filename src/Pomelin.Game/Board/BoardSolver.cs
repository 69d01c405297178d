using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Pomelin.Game.Board;

/// <summary>
/// Looks for a sequence of pairs that clears a board under a gravity, with the game's own fold and
/// a line test held equal to the game's pair test (a sequence found is replayed through the pair
/// test before it is reported); proves that none exists; or stops at its budget and says so. A
/// depth-first search that remembers dead positions by their Zobrist hash, tries pairs of nearly
/// finished pictures first (under gravity also pairs in short lines and near their open ends), and
/// on boards without gravity plays safe pairs without branching and spots crossed pairs.
/// Buffers are made (or grown) when a search starts; the search itself allocates nothing.
/// </summary>
public sealed class BoardSolver
{
    /// <summary>Dead positions remembered by default (2 MB): ample for searches of a few milliseconds.</summary>
    public const int DefaultMemoryBits = 18;

    // Positions of the shortest run between restarts; each restart breaks ties between pairs anew.
    internal const long RestartNodes = 128;

    // The clock is read every so many positions (and at the first): reading it costs more than a position's hash.
    internal const long ClockInterval = 32;

    private readonly ulong[] dead;
    private readonly int deadMask;
    private readonly MatchingSearch matchings;
    private readonly SearchStop? stop;
    private readonly bool finishingPairsFirstOnly;
    private bool solvedByMatchings;

    private BoardGrid work = new(0, 0);
    private PairFinder finder = null!;
    private BoardGrid replay = new(0, 0);
    private PairFinder replayFinder = null!;
    private OccupancyMasks? masks;
    private EqualNeighbours? equal;
    private readonly FoldLines foldLines = new();
    private bool orderByLines;
    private int[][] map = [];
    private Vec2[] cellAt = [];
    private int rows;
    private int cols;
    private int cellCount;

    private int[] kindOf = [];
    private int[] kindCount = [];
    private int kindCapacity;
    private ulong[] zobrist = [];

    // Per depth, the lines (columns under a vertical fold, rows otherwise) the pair played there
    // changed, as they were before it: enough to undo the pair and to rehash what it moved.
    private int[] savedLines = [];
    private int[] savedLineIndex = [];

    // Per depth, every occupancy and equal-neighbour mask as it was before the pair: copying them
    // back undoes a pair faster than reading the restored lines again.
    private ulong[] savedMasks = [];
    private int maskWords;
    private int occupancyWords;
    private int[] playedKind = [];
    private int lineLength;
    private int[] moves = [];
    private int[] moveKeys = [];
    private int[] depthStart = [];
    private int[] bucketHead = [];
    private int[] bucketNext = [];
    private TilePair[] path = [];

    private LevelGravity gravity;
    private long maxNodes;
    private long deadline;
    private long runLimit;
    private ulong searchSalt;
    private ulong tieBreak;

    private int solutionLength;

    /// <param name="memoryBits">Two to this power dead positions are remembered (8 bytes each); long searches profit from more.</param>
    public BoardSolver(int memoryBits = DefaultMemoryBits)
        : this(DeadTable(memoryBits), FirstTieBreak, null)
    {
    }

    /// <param name="dead">The table of dead positions, possibly shared with solvers on other threads.</param>
    /// <param name="tieBreakSeed">Where the random tie-breaks between pairs start; non-zero.</param>
    /// <param name="stop">When set, the search stops at its next clock reading as if its budget had run out.</param>
    /// <param name="finishingPairsFirstOnly">
    /// Pictures with four or more tiles left count alike, so that only pairs that finish a picture are
    /// put first by the picture count: an order of its own for some of the solvers that search one board together.
    /// </param>
    /// <param name="matchingTieBreakSeed">The same for the search over matchings, used without gravity.</param>
    /// <param name="fullestPicturesFirst">The search over matchings tries pairs of the fullest pictures first.</param>
    internal BoardSolver(ulong[] dead, ulong tieBreakSeed, SearchStop? stop, bool finishingPairsFirstOnly = false, ulong matchingTieBreakSeed = MatchingSearch.FirstTieBreak, bool fullestPicturesFirst = false)
    {
        this.dead = dead;
        deadMask = dead.Length - 1;
        tieBreak = tieBreakSeed;
        this.stop = stop;
        this.finishingPairsFirstOnly = finishingPairsFirstOnly;
        matchings = new MatchingSearch(dead, RestartNodes, matchingTieBreakSeed, stop, fullestPicturesFirst);
    }

    internal const ulong FirstTieBreak = 0x9E3779B97F4A7C15UL;

    internal static ulong[] DeadTable(int memoryBits)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(memoryBits, 4);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(memoryBits, 28);
        return new ulong[1 << memoryBits];
    }

    /// <summary>Positions examined by the last search.</summary>
    public long NodesVisited { get; private set; }

    public SolveOutcome Outcome { get; private set; }

    /// <summary>The clearing sequence of the last search when it was solvable, in playing order.</summary>
    public ReadOnlySpan<TilePair> Solution => Outcome != SolveOutcome.Solvable ? [] : solvedByMatchings ? matchings.Solution : path.AsSpan(0, solutionLength);

    public SolveOutcome Solve(BoardGrid board, LevelGravity gravity, SolveBudget budget)
    {
        ArgumentNullException.ThrowIfNull(board);
        return SearchShared(board, gravity, budget.MaxNodes, DeadlineOf(budget.MaxMilliseconds), null);
    }

    /// <summary>
    /// The search as <see cref="Solve"/> makes it (over matchings without gravity, where the board suits
    /// it), with the budget as a stopwatch timestamp and the salt given, for solvers sharing one table;
    /// without a salt the search draws a fresh one of its own.
    /// </summary>
    internal SolveOutcome SearchShared(BoardGrid board, LevelGravity gravity, long maxNodes, long deadline, ulong? salt)
    {
        Begin(board, gravity);
        if (gravity == LevelGravity.None && matchings.TrySearch(board, maxNodes, deadline, salt, out var outcome))
        {
            solvedByMatchings = true;
            NodesVisited = matchings.NodesVisited;
            return Outcome = outcome;
        }

        return SearchOrders(board, maxNodes, deadline, salt ?? NextSalt());
    }

    /// <summary>A salt for <see cref="SearchShared"/>, drawn as <see cref="Solve"/> would draw it.</summary>
    internal ulong NextSalt(LevelGravity gravity) => gravity == LevelGravity.None ? matchings.NextSalt() : NextSalt();

    private void Begin(BoardGrid board, LevelGravity gravity)
    {
        this.gravity = gravity;
        NodesVisited = 0;
        solutionLength = 0;
        solvedByMatchings = false;

        // Sized for every board, so that the first search without gravity allocates nothing either.
        matchings.Reserve(board.ROW, board.COL);
    }

    // A fresh salt per search retires the last search's dead positions without clearing the table.
    private ulong NextSalt() => NextTieBreak() | 1;

    private SolveOutcome SearchOrders(BoardGrid board, long maxNodes, long deadline, ulong salt)
    {
        this.maxNodes = maxNodes;
        this.deadline = deadline;
        searchSalt = salt;
        var tiles = SetUp(board);
        if (!EveryPictureComesInPairs())
        {
            return Outcome = SolveOutcome.Unsolvable;
        }

        var rootHash = HashOf();
        var verdict = Verdict.OutOfBudget;
        for (var run = 1; verdict == Verdict.OutOfBudget && NodesVisited < maxNodes && Stopwatch.GetTimestamp() < deadline && stop?.Requested != true; run++)
        {
            runLimit = NodesVisited + (RestartNodes * Luby(run));
            verdict = Search(0, tiles, rootHash);
        }
        Outcome = verdict switch
        {
            Verdict.Cleared when !Replays() => SolveOutcome.Undecided,
            Verdict.Cleared => SolveOutcome.Solvable,
            Verdict.Dead => SolveOutcome.Unsolvable,
            _ => SolveOutcome.Undecided,
        };
        return Outcome;
    }

    // 1, 1, 2, 1, 1, 2, 4, 1, 1, 2, 1, 1, 2, 4, 8, ...: restart lengths that waste at most a log factor.
    internal static long Luby(int i)
    {
        for (var k = 1; k < 62; k++)
        {
            if (i == (1L << k) - 1)
            {
                return 1L << (k - 1);
            }

            if (i < (1L << k) - 1)
            {
                return Luby(i - (int)(1L << (k - 1)) + 1);
            }
        }

        return 1;
    }

    private enum Verdict
    {
        Cleared,
        Dead,
        OutOfBudget,
    }

    internal static long DeadlineOf(double milliseconds)
    {
        if (double.IsPositiveInfinity(milliseconds) || milliseconds >= long.MaxValue / (double)Stopwatch.Frequency)
        {
            return long.MaxValue;
        }

        return Stopwatch.GetTimestamp() + (long)(Math.Max(0, milliseconds) * Stopwatch.Frequency / 1000.0);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Verdict Search(int depth, int tiles, ulong hash)
    {
        if (tiles == 0)
        {
            solutionLength = depth;
            return Verdict.Cleared;
        }

        if (++NodesVisited > maxNodes || NodesVisited > runLimit || (NodesVisited % ClockInterval == 1 && (Stopwatch.GetTimestamp() >= deadline || stop?.Requested == true)))
        {
            return Verdict.OutOfBudget;
        }

        // Each entry is one word, read and written whole, so a table shared between threads never
        // shows a torn key; a key matches only the position (and search) that wrote it.
        var slot = (int)hash & deadMask;
        var key = hash ^ searchSalt;
        if (Volatile.Read(ref dead[slot]) == key)
        {
            return Verdict.Dead;
        }

        var start = depthStart[depth];
        var count = gravity == LevelGravity.None && HasCrossedPairs() ? 0 : GenerateMoves(start);
        if (count > 1 && FindSafeMove(start, count) is var safe and >= 0)
        {
            moves[start] = moves[safe];
            count = 1;
        }

        OrderMoves(start, count);
        depthStart[depth + 1] = start + count;
        for (var i = 0; i < count; i++)
        {
            var move = moves[start + i];
            var a = CellOf(move & 0xFFFF);
            var b = CellOf(move >> 16);
            var next = Play(depth, hash, a, b, tiles - 2);
            path[depth] = new TilePair(a, b);
            var verdict = Search(depth + 1, tiles - 2, next);
            if (verdict == Verdict.Cleared)
            {
                return verdict;
            }

            Undo(depth);
            if (verdict == Verdict.OutOfBudget)
            {
                return verdict;
            }
        }

        Volatile.Write(ref dead[slot], key);
        return Verdict.Dead;
    }

    // Every legal pair of the position, from start in the move buffer. A tile walled in on four
    // sides can only join an equal neighbour, so only open tiles are tried against distant partners.
    private int GenerateMoves(int start) => masks is null || equal is null ? GenerateMovesByScan(start) : GenerateMovesByMasks(masks, equal, start);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int GenerateMovesByMasks(OccupancyMasks occupied, EqualNeighbours touching, int start)
    {
        var n = start;
        Array.Fill(bucketHead, -1, 0, kindCapacity);
        for (var r = 1; r <= rows - 2; r++)
        {
            var line = map[r];
            var here = occupied.Row(r);
            var up = occupied.Row(r + 1);
            for (var pairs = touching.Right(r); pairs != 0; pairs &= pairs - 1)
            {
                n = AddTouching(n, (r * cols) + BitOperations.TrailingZeroCount(pairs), 1);
            }

            for (var pairs = touching.Up(r); pairs != 0; pairs &= pairs - 1)
            {
                n = AddTouching(n, (r * cols) + BitOperations.TrailingZeroCount(pairs), cols);
            }

            var walledIn = occupied.Row(r - 1) & up & (here << 1) & (here >> 1);
            for (var open = here & ~walledIn; open != 0; open &= open - 1)
            {
                var c = BitOperations.TrailingZeroCount(open);
                var kind = kindOf[line[c]];
                var cell = (r * cols) + c;
                bucketNext[cell] = bucketHead[kind];
                bucketHead[kind] = cell;
            }
        }

        return PairOpenTiles(n) - start;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int GenerateMovesByScan(int start)
    {
        var n = start;
        Array.Fill(bucketHead, -1, 0, kindCapacity);
        for (var r = 1; r <= rows - 2; r++)
        {
            for (var c = 1; c <= cols - 2; c++)
            {
                var type = map[r][c];
                if (type < 0)
                {
                    continue;
                }

                var here = new Vec2(r, c);
                if (map[r][c + 1] == type)
                {
                    n = AddIfJoinable(n, here, new Vec2(r, c + 1));
                }

                if (map[r + 1][c] == type)
                {
                    n = AddIfJoinable(n, here, new Vec2(r + 1, c));
                }

                if (map[r][c - 1] < 0 || map[r][c + 1] < 0 || map[r - 1][c] < 0 || map[r + 1][c] < 0)
                {
                    var kind = kindOf[type];
                    var cell = (r * cols) + c;
                    bucketNext[cell] = bucketHead[kind];
                    bucketHead[kind] = cell;
                }
            }
        }

        return PairOpenTiles(n) - start;
    }

    // Open tiles of a picture against each other; neighbours were paired already.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int PairOpenTiles(int n)
    {
        for (var kind = 0; kind < kindCapacity; kind++)
        {
            for (var x = bucketHead[kind]; x >= 0; x = bucketNext[x])
            {
                var b = CellOf(x);
                for (var y = bucketNext[x]; y >= 0; y = bucketNext[y])
                {
                    var a = CellOf(y);
                    if (Math.Abs(a.R - b.R) + Math.Abs(a.C - b.C) != 1)
                    {
                        n = AddIfJoinable(n, a, b);
                    }
                }
            }
        }

        return n;
    }

    // Touching tiles always join by a straight line.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int AddTouching(int n, int cell, int step)
    {
        moves[n] = (cell + step) << 16 | cell;
        return n + 1;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int AddIfJoinable(int n, Vec2 a, Vec2 b)
    {
        if (masks is null ? finder.CheckpairOnly(a, b) is null : !masks.CanJoin(a, b))
        {
            return n;
        }

        moves[n] = ((b.R * cols) + b.C) << 16 | ((a.R * cols) + a.C);
        return n + 1;
    }

    // A pair that takes the last two tiles of a picture can be played at once when neither tile has
    // anything but gaps beyond it in the way its removal folds (always so without gravity): then its
    // removal moves no tile, folds move cells whatever they hold, so every other tile stands where it
    // would have stood, and any clearing sequence stays legal without the pair, on emptier cells.
    // The same holds for four tiles of a picture that two such legal pairs take together.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int FindSafeMove(int start, int count)
    {
        for (var i = start; i < start + count; i++)
        {
            var kind = KindOfMove(moves[i]);
            if (kindCount[kind] != 2 && kindCount[kind] != 4)
            {
                continue;
            }

            if (!FoldsOnlyGaps(moves[i]))
            {
                continue;
            }

            if (kindCount[kind] == 2)
            {
                return i;
            }

            for (var j = i + 1; j < start + count; j++)
            {
                if (KindOfMove(moves[j]) == kind && Disjoint(moves[i], moves[j]) && FoldsOnlyGaps(moves[j]))
                {
                    return i;
                }
            }
        }

        return -1;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool FoldsOnlyGaps(int move) =>
        gravity == LevelGravity.None || (OnlyGapsBeyond(CellOf(move & 0xFFFF)) && OnlyGapsBeyond(CellOf(move >> 16)));

    // Cells beyond a tile in its fold direction stay gaps for good: folds only ever move tiles toward
    // the cell they empty, and the emptied view goes to the far end.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool OnlyGapsBeyond(Vec2 p)
    {
        var (dr, dc) = StepBeyond(p);
        if (dr == 0 && dc == 0)
        {
            return true;
        }

        for (int r = p.R + dr, c = p.C + dc; r >= 1 && r <= rows - 2 && c >= 1 && c <= cols - 2; r += dr, c += dc)
        {
            if (map[r][c] >= 0)
            {
                return false;
            }
        }

        return true;
    }

    // The step from a removed cell toward the cells that slide into it; none without gravity.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private (int Dr, int Dc) StepBeyond(Vec2 p) => FoldLines.StepBeyond(gravity, p, rows, cols);

    // The game's fold (Gravity.CheckAndFold) on the work grid without its move list: every cell
    // beyond the emptied one slides one step toward it and the far end of the line is emptied.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FoldAt(Vec2 p)
    {
        var (dr, dc) = StepBeyond(p);
        int r = p.R, c = p.C;
        if (dr != 0)
        {
            for (var end = dr > 0 ? rows - 2 : 1; r != end; r += dr)
            {
                map[r][c] = map[r + dr][c];
            }
        }
        else if (dc != 0)
        {
            var line = map[r];
            for (var end = dc > 0 ? cols - 2 : 1; c != end; c += dc)
            {
                line[c] = line[c + dc];
            }
        }

        map[r][c] = BoardGrid.Empty;
    }

    // Where the tile at q stands after the fold that emptied p: one step nearer when it lay beyond p.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Vec2 AfterFold(Vec2 p, Vec2 q)
    {
        var (dr, dc) = StepBeyond(p);
        var beyond = dr != 0 ? q.C == p.C && (q.R - p.R) * dr > 0 : dc != 0 && q.R == p.R && (q.C - p.C) * dc > 0;
        return beyond ? new Vec2(q.R - dr, q.C - dc) : q;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private ulong NextTieBreak()
    {
        tieBreak ^= tieBreak << 13;
        tieBreak ^= tieBreak >> 7;
        tieBreak ^= tieBreak << 17;
        return tieBreak;
    }

    private static bool Disjoint(int m1, int m2)
    {
        int a = m1 & 0xFFFF, b = m1 >> 16, c = m2 & 0xFFFF, d = m2 >> 16;
        return a != c && a != d && b != c && b != d;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int KindOfMove(int move)
    {
        var cell = move & 0xFFFF;
        return kindOf[map[cell / cols][cell % cols]];
    }

    // Pictures with the fewest tiles left first: finishing a picture frees its cells for good. Under
    // gravity that is weighed against how many tiles the pair sets sliding and how far its tiles lie
    // from the fold end (see LineKey), and a wide random draw keeps every weighing soft.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void OrderMoves(int start, int count)
    {
        if (count < 2)
        {
            return;
        }

        for (var i = start; i < start + count; i++)
        {
            var move = moves[i];
            var left = kindCount[KindOfMove(move)];
            var picture = finishingPairsFirstOnly ? Math.Min(left, 4) : left;
            moveKeys[i] = orderByLines ? LineKey(move, picture) : (picture << 16) | (int)(NextTieBreak() & 0xFFFF);
        }

        moveKeys.AsSpan(start, count).Sort(moves.AsSpan(start, count));
    }

    // In half steps: two a tile left of the picture, two a tile that slides when the pair goes, one a
    // cell between a tile and its fold end; plus a draw over ten half steps. Pairs in short lines and
    // near the open end of their lines come first: they disturb little, and their lines shorten,
    // which opens the tiles beside them. Deeper tiles come a little sooner than their lines alone say.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int LineKey(int move, int picture)
    {
        int a = move & 0xFFFF, b = move >> 16;
        var sliding = TilesBeyond(a) + TilesBeyond(b) - (Beyond(a, b) || Beyond(b, a) ? 1 : 0);
        var halfSteps = Math.Min((2 * picture) + (2 * sliding) + foldLines.DepthOf(a) + foldLines.DepthOf(b), MaxHalfSteps);
        return (halfSteps << 12) + (((int)(NextTieBreak() & 0xFFFF) * 5) >> 3);
    }

    private const int MaxHalfSteps = (int.MaxValue >> 12) - 10;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int TilesBeyond(int cell) => BitOperations.PopCount(LineMask(cell) & foldLines.BeyondOf(cell));

    // Whether the tile at other lies beyond the one at cell in its line.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Beyond(int cell, int other)
    {
        var (p, q) = (CellOf(cell), CellOf(other));
        return foldLines.Vertical
            ? p.C == q.C && (foldLines.BeyondOf(cell) & (1UL << q.R)) != 0
            : p.R == q.R && (foldLines.BeyondOf(cell) & (1UL << q.C)) != 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private ulong LineMask(int cell)
    {
        var p = CellOf(cell);
        return foldLines.Vertical ? masks!.Column(p.C) : masks!.Row(p.R);
    }

    // Two pictures of two tiles each on the diagonals of a 2 × 2 block: without gravity each line
    // must leave its tile between the two of the other picture, so neither pair can ever be joined.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool HasCrossedPairs()
    {
        for (var r = 1; r < rows - 2; r++)
        {
            for (var c = 1; c < cols - 2; c++)
            {
                var a = map[r][c];
                if (a < 0 || map[r + 1][c + 1] != a)
                {
                    continue;
                }

                var b = map[r + 1][c];
                if (b >= 0 && b != a && map[r][c + 1] == b && kindCount[kindOf[a]] == 2 && kindCount[kindOf[b]] == 2)
                {
                    return true;
                }
            }
        }

        return false;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private ulong Play(int depth, ulong hash, Vec2 a, Vec2 b, int tilesAfter)
    {
        var kind = kindOf[map[a.R][a.C]];
        playedKind[depth] = kind;
        kindCount[kind] -= 2;
        var vertical = FoldsColumns;
        var first = vertical ? a.C : a.R;
        var second = vertical ? b.C : b.R;
        SaveLine(depth, 0, first);
        SaveLine(depth, 1, second == first ? -1 : second);
        if (masks is not null && equal is not null)
        {
            masks.SaveTo(savedMasks, depth * maskWords);
            equal.SaveTo(savedMasks, (depth * maskWords) + occupancyWords);
        }

        work[a] = BoardGrid.Empty;
        work[b] = BoardGrid.Empty;
        if (tilesAfter > 0 && gravity != LevelGravity.None)
        {
            FoldAt(a);
            FoldAt(AfterFold(a, b));
        }

        hash = RefreshLine(depth, 0, hash);
        return RefreshLine(depth, 1, hash);
    }

    private bool FoldsColumns => gravity is LevelGravity.Down or LevelGravity.Up or LevelGravity.MiddleVertical;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SaveLine(int depth, int which, int line)
    {
        savedLineIndex[(depth * 2) + which] = line;
        if (line < 0)
        {
            return;
        }

        var offset = ((depth * 2) + which) * lineLength;
        if (FoldsColumns)
        {
            for (var r = 0; r < rows; r++)
            {
                savedLines[offset + r] = map[r][line];
            }
        }
        else
        {
            Array.Copy(map[line], 0, savedLines, offset, cols);
        }
    }

    // Brings the masks up to date with a changed line and folds the change into the hash.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private ulong RefreshLine(int depth, int which, ulong hash)
    {
        var line = savedLineIndex[(depth * 2) + which];
        if (line < 0)
        {
            return hash;
        }

        var offset = ((depth * 2) + which) * lineLength;
        if (FoldsColumns)
        {
            masks?.RefreshColumn(map, line);
            equal?.RefreshColumn(map, line);
            for (var r = 1; r <= rows - 2; r++)
            {
                hash = Rehash(hash, savedLines[offset + r], r, line);
            }
        }
        else
        {
            masks?.RefreshRow(map, line);
            equal?.RefreshRow(map, line);
            for (var c = 1; c <= cols - 2; c++)
            {
                hash = Rehash(hash, savedLines[offset + c], line, c);
            }
        }

        return hash;
    }

    // Takes back the pair played at depth: its lines, the masks and the picture count as they were.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Undo(int depth)
    {
        kindCount[playedKind[depth]] += 2;
        for (var which = 1; which >= 0; which--)
        {
            var line = savedLineIndex[(depth * 2) + which];
            if (line < 0)
            {
                continue;
            }

            var offset = ((depth * 2) + which) * lineLength;
            if (FoldsColumns)
            {
                for (var r = 0; r < rows; r++)
                {
                    map[r][line] = savedLines[offset + r];
                }
            }
            else
            {
                Array.Copy(savedLines, offset, map[line], 0, cols);
            }
        }

        if (masks is not null && equal is not null)
        {
            masks.RestoreFrom(savedMasks, depth * maskWords);
            equal.RestoreFrom(savedMasks, (depth * maskWords) + occupancyWords);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private ulong Rehash(ulong hash, int before, int r, int c)
    {
        var after = map[r][c];
        if (before == after)
        {
            return hash;
        }

        var cell = (r * cols) + c;
        if (before >= 0)
        {
            hash ^= zobrist[(cell * kindCapacity) + kindOf[before]];
        }

        if (after >= 0)
        {
            hash ^= zobrist[(cell * kindCapacity) + kindOf[after]];
        }

        return hash;
    }

    private ulong Zobrist(Vec2 p, int kind) => zobrist[(((p.R * cols) + p.C) * kindCapacity) + kind];

    private ulong HashOf()
    {
        var hash = 0UL;
        for (var r = 1; r <= rows - 2; r++)
        {
            for (var c = 1; c <= cols - 2; c++)
            {
                if (map[r][c] >= 0)
                {
                    hash ^= Zobrist(new Vec2(r, c), kindOf[map[r][c]]);
                }
            }
        }

        return hash;
    }

    // The sequence found, played once more through the game's own pair test and fold on a copy of the
    // board as the search started from it.
    private bool Replays()
    {
        var left = solutionLength * 2;
        for (var i = 0; i < solutionLength; i++)
        {
            var (a, b) = (path[i].First, path[i].Second);
            if (replay[a] < 0 || replay[a] != replay[b] || replayFinder.CheckpairOnly(a, b) is null)
            {
                return false;
            }

            replay[a] = BoardGrid.Empty;
            replay[b] = BoardGrid.Empty;
            left -= 2;
            if (left > 0)
            {
                Gravity.FoldPair(replay, gravity, a, b);
            }
        }

        return replay.IsEmpty();
    }

    private Vec2 CellOf(int cell) => cellAt[cell];

    private bool EveryPictureComesInPairs()
    {
        for (var k = 0; k < kindCapacity; k++)
        {
            if (kindCount[k] % 2 != 0)
            {
                return false;
            }
        }

        return true;
    }

    // Copies the board and sizes every buffer for it; returns the number of tiles.
    private int SetUp(BoardGrid board)
    {
        if (board.ROW != rows || board.COL != cols)
        {
            rows = board.ROW;
            cols = board.COL;
            cellCount = rows * cols;
            work = new BoardGrid(board.itemRow, board.itemCol);
            finder = new PairFinder(work);
            replay = new BoardGrid(board.itemRow, board.itemCol);
            replayFinder = new PairFinder(replay);
            lineLength = Math.Max(rows, cols);
            masks = OccupancyMasks.Fits(rows, cols) ? new OccupancyMasks(rows, cols) : null;
            equal = OccupancyMasks.Fits(rows, cols) ? new EqualNeighbours(rows, cols) : null;
            map = work.MAP;
            bucketNext = new int[cellCount];
            cellAt = new Vec2[cellCount];
            for (var cell = 0; cell < cellCount; cell++)
            {
                cellAt[cell] = new Vec2(cell / cols, cell % cols);
            }
        }

        var tiles = 0;
        var maxType = -1;
        for (var r = 0; r < rows; r++)
        {
            Array.Copy(board.MAP[r], map[r], cols);
            for (var c = 0; c < cols; c++)
            {
                if (r == 0 || c == 0 || r == rows - 1 || c == cols - 1)
                {
                    map[r][c] = BoardGrid.Empty;
                }
                else if (map[r][c] >= 0)
                {
                    tiles++;
                    maxType = Math.Max(maxType, map[r][c]);
                }
                else
                {
                    map[r][c] = BoardGrid.Empty;
                }
            }
        }

        CountKinds(maxType);
        masks?.Refresh(map);
        equal?.Refresh(map);
        orderByLines = masks is not null && gravity != LevelGravity.None;
        if (masks is not null)
        {
            foldLines.Build(rows, cols, gravity);
        }

        for (var r = 0; r < rows; r++)
        {
            Array.Copy(map[r], replay.MAP[r], cols);
        }

        var depths = (tiles / 2) + 1;
        Grow(ref savedLines, depths * 2 * lineLength);
        Grow(ref savedLineIndex, depths * 2);
        occupancyWords = masks?.Words ?? 0;
        maskWords = masks is null || equal is null ? 0 : occupancyWords + equal.Words;
        Grow(ref savedMasks, depths * maskWords);
        Grow(ref playedKind, depths);
        Grow(ref depthStart, depths + 1);
        Grow(ref path, depths);
        var pairsPerPosition = 0L;
        for (var k = 0; k < kindCapacity; k++)
        {
            pairsPerPosition += kindCount[k] * (long)(kindCount[k] - 1) / 2;
        }

        var moveCapacity = (int)Math.Min(int.MaxValue / 2, Math.Max(1, pairsPerPosition) * (depths + 1));
        Grow(ref moves, moveCapacity);
        Grow(ref moveKeys, moveCapacity);
        depthStart[0] = 0;
        return tiles;
    }

    private void CountKinds(int maxType)
    {
        Grow(ref kindOf, maxType + 1);
        Array.Fill(kindOf, -1, 0, maxType + 1);
        var kinds = 0;
        for (var r = 1; r <= rows - 2; r++)
        {
            for (var c = 1; c <= cols - 2; c++)
            {
                var type = map[r][c];
                if (type >= 0 && kindOf[type] < 0)
                {
                    kindOf[type] = kinds++;
                }
            }
        }

        kindCapacity = kinds;
        Grow(ref kindCount, kinds);
        Grow(ref bucketHead, kinds);
        Array.Clear(kindCount, 0, kinds);
        for (var r = 1; r <= rows - 2; r++)
        {
            for (var c = 1; c <= cols - 2; c++)
            {
                if (map[r][c] >= 0)
                {
                    kindCount[kindOf[map[r][c]]]++;
                }
            }
        }

        var zobristLength = cellCount * Math.Max(1, kinds);
        if (zobrist.Length < zobristLength)
        {
            zobrist = new ulong[zobristLength];
            for (var i = 0; i < zobristLength; i++)
            {
                zobrist[i] = ZobristKey(i);
            }
        }
    }

    // A key that depends on its index alone, so that solvers sharing a table of dead positions hash alike.
    private static ulong ZobristKey(int index) => Scramble(0x5EEDUL + (ulong)index);

    // The splitmix64 finaliser over the index-th step of its sequence: far-apart, well-mixed words.
    internal static ulong Scramble(ulong index)
    {
        var z = (index + 1) * 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    // What a guided dive (GuidedDives) plays on: this solver's copy of the board, its masks and its
    // move buffer, one depth per pair played. Every pair played counts as a position examined.

    /// <summary>Copies the board for dives; the number of tiles, or -1 when some picture has an odd count.</summary>
    internal int StartDives(BoardGrid board, LevelGravity gravity)
    {
        Begin(board, gravity);
        Outcome = SolveOutcome.Undecided;
        var tiles = SetUp(board);
        return EveryPictureComesInPairs() ? tiles : -1;
    }

    /// <summary>True when the open tiles can be counted from the masks (grids up to 64 cells a side).</summary>
    internal bool CountsOpenTiles => masks is not null;

    /// <summary>Generates the legal pairs of the position at depth; their number.</summary>
    internal int MovesAt(int depth)
    {
        var start = depthStart[depth];
        var count = GenerateMoves(start);
        depthStart[depth + 1] = start + count;
        return count;
    }

    internal int MoveAt(int depth, int index) => moves[depthStart[depth] + index];

    /// <summary>Tiles of the pair's picture still on the board, the pair's own included.</summary>
    internal int PictureTilesLeft(int move) => kindCount[KindOfMove(move)];

    /// <summary>
    /// Tiles beyond the pair's two tiles in the way their removal folds: the tiles the pair moves.
    /// Read from the masks, so only where <see cref="CountsOpenTiles"/>.
    /// </summary>
    internal int TilesMovedBy(int move) => TilesBeyond(move & 0xFFFF) + TilesBeyond(move >> 16);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void PlayAt(int depth, int move, int tilesAfter)
    {
        NodesVisited++;
        var a = CellOf(move & 0xFFFF);
        var b = CellOf(move >> 16);
        Play(depth, 0, a, b, tilesAfter);
        path[depth] = new TilePair(a, b);
    }

    internal void UndoAt(int depth) => Undo(depth);

    /// <summary>Tiles with at least one empty neighbour.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal int OpenTiles()
    {
        var occupied = masks!;
        var open = 0;
        for (var r = 1; r <= rows - 2; r++)
        {
            var here = occupied.Row(r);
            var walledIn = occupied.Row(r - 1) & occupied.Row(r + 1) & (here << 1) & (here >> 1);
            open += BitOperations.PopCount(here & ~walledIn);
        }

        return open;
    }

    /// <summary>Takes the pairs played from the root to depth, which cleared the board, once they replay through the game's pair test.</summary>
    internal SolveOutcome FinishDive(int depth)
    {
        solutionLength = depth;
        return Outcome = Replays() ? SolveOutcome.Solvable : SolveOutcome.Undecided;
    }

    private static void Grow<T>(ref T[] buffer, int length)
    {
        if (buffer.Length < length)
        {
            buffer = new T[length];
        }
    }
}
