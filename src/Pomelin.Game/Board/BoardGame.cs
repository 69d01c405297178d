using Pomelin.Engine.Platform;

namespace Pomelin.Game.Board;

/// <summary>
/// The board's rules without views or waits: the pair test of a tap, the pair score, removal with
/// gravity, the no-move test with its shuffle, and the level-1 hint rule. The board behaviour drives
/// its views and routines from these; the level simulator plays whole levels with them.
/// </summary>
public sealed class BoardGame
{
    /// <summary>Level 1 points out the next pair after each of its first nine matches.</summary>
    public const int LevelOneHintedPairs = 9;

    public BoardGame(BoardGrid grid, int level, BoardSettings settings)
    {
        ArgumentNullException.ThrowIfNull(grid);
        ArgumentNullException.ThrowIfNull(settings);
        Grid = grid;
        Finder = new PairFinder(grid);
        Moves = new MoveFinder(Finder);
        this.level = level;
        Settings = settings;
        gravity = Gravity.ForLevel(level);
    }

    public BoardGrid Grid { get; }

    public PairFinder Finder { get; }

    public MoveFinder Moves { get; }

    public BoardSettings Settings { get; }

    public int level { get; }

    public LevelGravity gravity { get; }

    /// <summary>The level's running score (whole numbers).</summary>
    public float score { get; set; }

    public int finishedPair { get; set; }

    /// <summary>Set when the player asked for solvable deals: shuffles stay clearable and the hint follows <see cref="Solution"/>.</summary>
    public SolvableDeals? solvableDeals { get; private set; }

    /// <summary>The clearing sequence known for the board, followed as pairs are played.</summary>
    public SolutionTrail Solution { get; } = new();

    /// <summary>Turns solvable deals on: a fresh deal is made clearable, a restored board is only searched.</summary>
    public void UseSolvableDeals(SolvableDeals deals, bool freshDeal)
    {
        ArgumentNullException.ThrowIfNull(deals);
        solvableDeals = deals;
        if (freshDeal)
        {
            deals.MakeClearable(Grid, gravity, Solution);
        }
        else
        {
            deals.Replan(Grid, gravity, Solution, SolvableDeals.SearchMilliseconds);
        }
    }

    /// <summary>The pair to show as a hint: the known sequence's next pair, else the move search's pair.</summary>
    public TilePair? FindHint()
    {
        if (Solution.Next is { } next && TryPair(next.First, next.Second) is not null)
        {
            // Like the move search, a hint leaves no tile selected.
            Finder.POS1 = null;
            return next;
        }

        return Moves.CheckIsAvailable() && Moves.HINT_POS0 is { } a && Moves.HINT_POS1 is { } b ? new TilePair(a, b) : null;
    }

    /// <summary>Points one pair of this board gives.</summary>
    public int Gain => PairScore.Gain(level, Grid.itemRow, Grid.itemCol, Settings);

    /// <summary>The line joining two tapped tiles when they show the same picture, or none.</summary>
    public LPath? TryPair(Vec2 first, Vec2 second)
    {
        if (!Grid.Contains(first) || !Grid.Contains(second) || Grid[first] == BoardGrid.Empty || Grid[first] != Grid[second])
        {
            return null;
        }

        return Finder.CheckpairOnly(first, second);
    }

    /// <summary>Adds one pair's gain; returns the score before and after, truncated, for the count-up.</summary>
    public (int Start, int End) AddPairScore()
    {
        var start = (int)score;
        var end = (int)(score + Gain);
        score += Gain;
        return (start, end);
    }

    /// <summary>Empties both cells; unless the board is now clear, lets the rest slide by the level's gravity.</summary>
    public FinishOutcome FinishPair(Vec2 pos1, Vec2 pos2)
    {
        Grid[pos1] = BoardGrid.Empty;
        Grid[pos2] = BoardGrid.Empty;
        if (Grid.IsEmpty())
        {
            return new FinishOutcome(true, default, default);
        }

        var followed = Solution.Played(pos1, pos2);
        var (first, second) = Gravity.FoldPair(Grid, gravity, pos1, pos2);
        if (!followed && solvableDeals is not null)
        {
            solvableDeals.Replan(Grid, gravity, Solution);
        }

        return new FinishOutcome(false, first, second);
    }

    /// <summary>
    /// CheckAndSwapThings' test: true when no pair can be joined and a shuffle can help. A board on
    /// which no picture appears twice (a damaged saved grid) would shuffle for ever, so it is logged instead.
    /// </summary>
    public bool NeedsShuffle()
    {
        if (Moves.CheckIsAvailable())
        {
            return false;
        }

        if (!Shuffler.CanEverMove(Grid))
        {
            Log.Warning("CheckAndSwapThings(): no picture appears twice, no shuffle can make a move");
            return false;
        }

        Log.Debug("CheckAndSwapThings(): ResetMap here");
        return true;
    }

    /// <summary>One shuffle pass (ResetMap), kept clearable with solvable deals; the views refresh every picture afterwards.</summary>
    public void Shuffle()
    {
        Shuffler.ResetMap(Grid);
        if (solvableDeals is not null)
        {
            solvableDeals.MakeClearable(Grid, gravity, Solution);
        }
        else
        {
            Solution.Forget();
        }
    }

    /// <summary>Counts a settled pair; true when the level-1 hint is due now.</summary>
    public bool CompletePair()
    {
        finishedPair++;
        return level == 1 && finishedPair <= LevelOneHintedPairs;
    }
}
