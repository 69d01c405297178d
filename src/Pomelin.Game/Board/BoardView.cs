using System.Collections;
using System.Globalization;
using System.Numerics;
using Pomelin.Engine.Assets;
using Pomelin.Engine.Core;
using Pomelin.Engine.Platform;
using Pomelin.Engine.Routines;
using Pomelin.Engine.Tweens;
using Pomelin.Engine.UI;
using Pomelin.Game.Themes;

namespace Pomelin.Game.Board;

/// <summary>
/// The board on screen: one pooled tile view per interior cell, the pair's line, the vanish effects and the
/// score text, laid out in the rectangle of its node (square cells, centred, again whenever that size changes).
/// </summary>
public sealed class BoardView : Behaviour, IBoardView
{
    public const string ItemPool = "Item";
    public const string EffectPool = Common.AutoDespawn.EffectPool;
    public const float RowDelay = 0.02f;
    public const float CellDelay = 0.015f;
    public const float CellFadeSeconds = 0.1f;

    private static readonly WaitForSeconds RowWait = new(RowDelay);
    private static readonly WaitForSeconds CellWait = new(CellDelay);

    /// <summary>Every tile view of the current board.</summary>
    public readonly List<CellController> listCells = [];

    /// <summary>The board whose taps the views report.</summary>
    public Map? map;

    /// <summary>The score text (in the game panel's bar); no count-up when not set.</summary>
    public ScoreCounter? txtScore;

    /// <summary>The catalogue; the game information's when not set.</summary>
    public ThemeInfo? themeInfo;

    /// <summary>The theme whose pictures the board shows.</summary>
    public Theme theme;

    /// <summary>The player's chosen theme, which sets how far the pictures sit inside their plates; the board's own theme when not given.</summary>
    public Theme? chosenTheme;

    /// <summary>The hint button's picture, shown in the corner of a hinted tile; none when not set.</summary>
    public Sprite? hintIcon;

    /// <summary>The pictures of <see cref="theme"/>: tile type t shows items[t].</summary>
    public Sprite[] items = [];

    private readonly ShuffleFlights flights = new();
    private CellController?[][] cells = [];
    private int[][] shownBefore = [];
    private PictureBatch pictureBatch = null!;
    private BoardGrid? grid;
    private BoardLayout layout;
    private Vector2 laidOutFor;
    private Image table = null!;
    private Image cover = null!;
    private Node tableArea = null!;
    private Node cellsLayer = null!;
    private Node effectsLayer = null!;
    private BoardLine line = null!;
    private FadeGroup canvasGroup = null!;
    private Action<int, int> onClickCell = null!;

    public BoardLayout Layout => layout;

    public BoardLine Line => line;

    /// <summary>The table's inside, clipped: what is put here never reaches past the board.</summary>
    public Node TableArea => tableArea;

    /// <summary>Opacity of the whole board (the shuffle fades it).</summary>
    public FadeGroup CanvasGroup => canvasGroup;

    public BoardAudio Audio { get; } = new();

    public BoardGrid? Grid => grid;

    /// <summary>Builds a board view (with its <see cref="Map"/>) stretched over the given area.</summary>
    public const string CoverName = "Cover";
    public const string TableAreaName = "TableArea";

    public static BoardView Create(Node area, string name = "Board")
    {
        var node = UiFactory.CreateStretched(area, name);
        var content = UiFactory.CreateStretched(node, "Content");
        var view = new BoardView
        {
            canvasGroup = content.AddComponent<FadeGroup>(),
            table = UiFactory.CreateImage(content, "Table", BoardPalette.Table, Vector2.Zero),
        };
        view.table.RaycastTarget = false;
        view.table.OutlineColor = BoardPalette.TableOutline;
        // Above the bare table and below the tiles: what the board shows of itself (the victory rays), kept inside it.
        view.tableArea = UiFactory.CreateNode(content, TableAreaName, Vector2.Zero);
        view.tableArea.AddComponent<ClipArea>();
        view.cellsLayer = UiFactory.CreateStretched(content, "Cells");

        // Tiles never overlap, so their plates can all go before their pictures.
        view.pictureBatch = view.cellsLayer.AddComponent<PictureBatch>();
        view.line = BoardLine.Create(content);
        view.effectsLayer = UiFactory.CreateStretched(content, "Effects");

        // While the game is paused the board is covered, so a pause cannot be used to study it.
        view.cover = UiFactory.CreateImage(content, CoverName, BoardPalette.Table, Vector2.Zero);
        view.cover.OutlineColor = BoardPalette.TableOutline;
        view.cover.Node.SetActive(false);
        var map = node.AddComponent<Map>();
        view.map = map;
        node.AddComponent(view);
        map.view = view;
        map.audio = view.Audio;
        return view;
    }

    public CellController? CellAt(Vec2 p) =>
        p.R >= 0 && p.R < cells.Length && p.C >= 0 && p.C < cells[p.R].Length ? cells[p.R][p.C] : null;

    public Vector2 vec2ToPosition(Vec2 p) => layout.vec2ToPosition(p);

    /// <summary>
    /// GenerateMap's pictures: forget the views' pictures, let go of every other theme's atlas, load this
    /// theme's pictures and keep them in <see cref="items"/>.
    /// </summary>
    public IEnumerator LoadPictures(Theme boardTheme)
    {
        foreach (var cell in listCells)
        {
            cell.icon.Sprite = null;
        }

        items = [];
        theme = boardTheme;
        var info = themeInfo ?? GameInformation.InstanceOrNull?.themeInfo;
        Audio.theme = boardTheme;
        Audio.themeInfo = info;
        if (info is null)
        {
            Log.Warning("No theme catalogue: the board shows plain plates.");
            yield break;
        }

        yield return info.LoadBoardPictures(boardTheme);
        items = info.GetThemeInfo(boardTheme)?.ThemeImageCollection?.images ?? [];
        if (items.Length == 0)
        {
            Log.Warning($"No pictures for {boardTheme}: the board shows plain plates.");
        }
    }

    public void Build(BoardGrid grid)
    {
        ArgumentNullException.ThrowIfNull(grid);
        DespawnAllCell();
        this.grid = grid;
        cells = new CellController?[grid.ROW][];
        shownBefore = new int[grid.ROW][];
        for (var r = 0; r < grid.ROW; r++)
        {
            cells[r] = new CellController?[grid.COL];
            shownBefore[r] = new int[grid.COL];
        }

        LayOutBoard();
        var inset = InsetFor(ChosenTheme());
        for (var r = 1; r <= grid.ROW - 2; r++)
        {
            for (var c = 1; c <= grid.COL - 2; c++)
            {
                AddPomelin(r, c).SetInset(inset);
                SetData(r, c);
            }
        }

        line.Node.KillTweens();
        line.Node.SetActive(false);
        canvasGroup.Alpha = 1f;
    }

    /// <summary>Shows the grid's type at one cell; a type beyond the pictures becomes picture 0.</summary>
    public void SetData(int row, int column)
    {
        if (grid is null || CellAt(new Vec2(row, column)) is not { } view)
        {
            return;
        }

        var t = grid.MAP[row][column];
        if (t < 0)
        {
            view.SetFinished(true);
            return;
        }

        if (items.Length > 0 && t >= items.Length)
        {
            grid.MAP[row][column] = 0;
            t = 0;
        }

        view.SetData(items.Length > 0 ? items[t] : null, row, column, t);
        view.SetFinished(false);
    }

    /// <summary>Every interior view shows its cell again.</summary>
    public void SetData()
    {
        if (grid is null)
        {
            return;
        }

        for (var r = 1; r <= grid.ROW - 2; r++)
        {
            for (var c = 1; c <= grid.COL - 2; c++)
            {
                SetData(r, c);
            }
        }
    }

    /// <summary>Every view turns transparent, ready for the reveal.</summary>
    public void HideAllCell()
    {
        foreach (var cell in listCells)
        {
            cell.Fade.Alpha = 0f;
        }
    }

    /// <summary>The reveal: row by row from the top, each row cell by cell, then the callback.</summary>
    public IEnumerator ShowAllCell(Action? onFinished)
    {
        if (grid is not null)
        {
            for (var r = grid.ROW - 2; r >= 1; r--)
            {
                var showing = StartRoutine(ShowRow(r));
                yield return r > 1 ? RowWait : showing;
            }
        }

        onFinished?.Invoke();
        if (map is not null)
        {
            map.lastActionTime = Time.Time;
        }
    }

    public IEnumerator ShowRow(int rowIndex)
    {
        if (grid is null || rowIndex < 0 || rowIndex >= cells.Length)
        {
            yield break;
        }

        for (var c = 1; c <= grid.COL - 2; c++)
        {
            if (cells[rowIndex][c] is { } cell)
            {
                cell.Fade.FadeTo(1f, CellFadeSeconds);
                cell.Body.Scale = new Vector2(0.7f);
                cell.Body.ScaleTo(1f, 0.22f).SetEase(Ease.OutBack);
            }

            yield return CellWait;
        }
    }

    /// <summary>Returns every view to the pool "Item".</summary>
    public void DespawnAllCell()
    {
        var pool = Engine.Pools[ItemPool];
        foreach (var cell in listCells)
        {
            cell.StopFlash();
            cell.onClick = null;
            pool.Despawn(cell.Node);
        }

        listCells.Clear();
        cells = [];
        grid = null;
    }

    public void SetSelected(Vec2 cell, bool selected) => CellAt(cell)?.SetSelected(selected);

    public void SetHinted(Vec2 cell) => CellAt(cell)?.SetHinted(hintIcon);

    public void RefusePair(Vec2 selected, Vec2 tapped)
    {
        CellAt(selected)?.Refuse();
        CellAt(tapped)?.Refuse();
    }

    public void SetFinished(Vec2 cell)
    {
        if (CellAt(cell) is not { } view)
        {
            return;
        }

        var picture = view.icon.Node.ActiveSelf ? view.icon.Sprite : null;
        var plate = view.RestColor;
        view.SetFinished(true);
        var effect = Engine.Pools[EffectPool].Spawn(MatchEffect.Template, effectsLayer);
        effect.AnchoredPosition = view.Node.AnchoredPosition;
        effect.Rotation = 0f;
        effect.GetComponent<MatchEffect>()?.Play(picture, plate, layout.CELL_WIDTH);
    }

    public void DrawLine(LPath path)
    {
        Span<Vector2> points = stackalloc Vector2[4];
        var count = Math.Min(path.N, points.Length);
        for (var i = 0; i < count; i++)
        {
            points[i] = vec2ToPosition(path[i]);
        }

        line.Show(points[..count], layout.CELL_WIDTH);
    }

    public void DisableLine() => line.Hide();

    public void BlinkTextScore(int start, int end) => txtScore?.BlinkTextScore(start, end);

    public void ShowScore(int score)
    {
        if (txtScore is not null)
        {
            txtScore.ShowScore(score);
        }
    }

    public void ApplyFold(FoldResult fold)
    {
        if (CellAt(fold.Removed) is not { } taken)
        {
            return;
        }

        for (var i = 0; i < fold.MoveCount; i++)
        {
            var move = fold.MoveAt(i);
            var moving = CellAt(move.From);
            if (moving is not null)
            {
                moving.row = move.To.R;
                moving.col = move.To.C;
                moving.MoveTo(vec2ToPosition(move.To));
            }

            cells[move.To.R][move.To.C] = moving;
        }

        taken.row = fold.EmptiedTo.R;
        taken.col = fold.EmptiedTo.C;
        taken.PlaceAt(vec2ToPosition(fold.EmptiedTo));
        cells[fold.EmptiedTo.R][fold.EmptiedTo.C] = taken;
    }

    /// <summary>After a shuffle: every picture flies from the cell it left to the cell that shows it now.</summary>
    public void RefreshAll(float seconds)
    {
        if (grid is null)
        {
            return;
        }

        for (var r = 0; r < cells.Length; r++)
        {
            for (var c = 0; c < cells[r].Length; c++)
            {
                shownBefore[r][c] = cells[r][c] is { IsShown: true } view ? view.type : BoardGrid.Empty;
            }
        }

        SetData();
        flights.Plan(shownBefore, grid.MAP);
        for (var i = 0; i < flights.Flights.Count; i++)
        {
            var (to, from) = flights.Flights[i];
            CellAt(to)?.FlyFrom(vec2ToPosition(from), seconds);
        }

        // Flying tiles cross one another: each must draw its picture right on its own plate.
        pictureBatch.Enabled = flights.Flights.Count == 0;
    }

    public void FadeBoard(float from, float to, float seconds)
    {
        canvasGroup.Alpha = from;
        canvasGroup.FadeTo(to, seconds);
    }

    public static int InsetFor(Theme chosen) => chosen is Theme.Animal or Theme.Plant or Theme.Vehicles or Theme.Military or Theme.Mixed
        ? CellController.ThinInset
        : CellController.WideInset;

    protected override void Awake() => onClickCell = OnClickCell;

    // A window resize gives the board another rectangle: lay it out again.
    protected override void LateUpdate()
    {
        if (!pictureBatch.Enabled && !AnyCellMoving())
        {
            pictureBatch.Enabled = true;
        }

        if (grid is not null && Node.Size != laidOutFor)
        {
            LayOutBoard();
            foreach (var cell in listCells)
            {
                cell.SetCellSize(new Vector2(layout.CELL_WIDTH, layout.CELL_HEIGHT));
                cell.PlaceAt(vec2ToPosition(new Vec2(cell.row, cell.col)));
            }
        }
    }

    private void OnClickCell(int row, int col) => map?.OnClickCell(row, col);

    private bool AnyCellMoving()
    {
        foreach (var cell in listCells)
        {
            if (cell.IsMoving)
            {
                return true;
            }
        }

        return false;
    }

    private Theme ChosenTheme() => chosenTheme ?? theme;

    private CellController AddPomelin(int row, int col)
    {
        var node = Engine.Pools[ItemPool].Spawn(CellController.Template, cellsLayer);
        node.Name = string.Create(CultureInfo.InvariantCulture, $"Row:{row}_Col:{col}");
        node.Scale = Vector2.One;
        node.Rotation = 0f;
        var cell = node.GetComponent<CellController>()!;
        cell.onClick = onClickCell;
        cell.row = row;
        cell.col = col;
        cell.Fade.Alpha = 1f;
        cell.SetCellSize(new Vector2(layout.CELL_WIDTH, layout.CELL_HEIGHT));
        cell.PlaceAt(vec2ToPosition(new Vec2(row, col)));
        cells[row][col] = cell;
        listCells.Add(cell);
        return cell;
    }

    private void LayOutBoard()
    {
        laidOutFor = Node.Size;
        if (grid is null)
        {
            return;
        }

        layout = BoardLayout.Fit(laidOutFor, grid.ROW, grid.COL);
        var cell = layout.CELL_WIDTH;
        table.Node.SizeDelta = layout.InteriorSize + new Vector2(cell * 1.1f);
        table.CornerRadius = cell * 0.35f;
        table.OutlineThickness = Math.Max(2f, cell * 0.04f);
        cover.Node.SizeDelta = table.Node.SizeDelta;

        // Clear of the rounded corners, where a square clip would show past the plate.
        tableArea.SizeDelta = table.Node.SizeDelta - new Vector2(table.CornerRadius * 0.6f);
        cover.CornerRadius = table.CornerRadius;
        cover.OutlineThickness = table.OutlineThickness;
    }

    /// <summary>Covers the tiles (paused) or shows them again.</summary>
    public void Conceal(bool concealed) => cover.Node.SetActive(concealed);

    public bool IsConcealed => cover.Node.ActiveSelf;
}
