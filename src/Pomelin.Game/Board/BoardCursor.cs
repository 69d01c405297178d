using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Input;
using Pomelin.Engine.Navigation;
using Pomelin.Engine.UI;

namespace Pomelin.Game.Board;

/// <summary>
/// The board's keyboard and gamepad cursor and its pointer hover. The board takes the focus as one control:
/// the arrows move the cursor one cell at a time inside the tiles' rectangle (never off the board), Enter,
/// Space or A press the tile under it as a tap would. It starts on the first tile of every new board and
/// follows the last tile tapped. Drawn as a blue frame over the tile, unlike the blinking green plate of the
/// selection and the gold glow of a hint; the tile under the pointer gets a light plate.
/// </summary>
public sealed class BoardCursor : Behaviour, IFocusable, IHoverable
{
    public const string CursorName = "Cursor";
    public const string HoverName = "Hover";

    public static readonly Color CursorColor = Color.FromHex("#29B6F6");
    public static readonly Color CursorEdge = Color.FromHex("#0B2A4A");
    public static readonly Color HoverColor = new(1f, 1f, 1f, 0.28f);

    private BoardView view = null!;
    private Image cursorFrame = null!;
    private Image cursorEdge = null!;
    private Image hoverPlate = null!;
    private BoardGrid? seenGrid;

    /// <summary>The cell under the cursor (grid coordinates, inside the border).</summary>
    public Vec2 Cell { get; private set; }

    /// <summary>The frame shows: the board has the focus.</summary>
    public bool IsShown => cursorFrame.Node.ActiveSelf;

    /// <summary>The tile the pointer rests on, or null.</summary>
    public CellController? HoveredCell { get; private set; }

    bool IFocusable.CanFocus => FadeGroup.AllowsInteraction(Node);

    bool IFocusable.DrawsOwnFocus => true;

    float IFocusable.CornerRadius => 0f;

    float IHoverable.CornerRadius => 0f;

    bool IHoverable.ShowsHand => HoveredCell is not null;

    bool IHoverable.HighlightsOnHover => false;

    /// <summary>Adds the cursor and its frames to a board view; the frames draw over the tiles and effects.</summary>
    public static BoardCursor Attach(BoardView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        var content = view.Node.Find("Content") ?? view.Node;
        var cursor = new BoardCursor { view = view };
        cursor.hoverPlate = Frame(content, HoverName, HoverColor, Color.Clear, 0f);
        cursor.cursorEdge = Frame(content, CursorName + "Edge", Color.Clear, CursorEdge, 11f);
        cursor.cursorFrame = Frame(content, CursorName, Color.Clear, CursorColor, 6f);
        view.Node.AddComponent(cursor);
        return cursor;
    }

    /// <summary>The first tile in reading order: the top row first, left to right.</summary>
    public static Vec2 FirstTile(BoardGrid grid)
    {
        ArgumentNullException.ThrowIfNull(grid);
        for (var r = grid.ROW - 2; r >= 1; r--)
        {
            for (var c = 1; c <= grid.COL - 2; c++)
            {
                if (grid.MAP[r][c] >= 0)
                {
                    return new Vec2(r, c);
                }
            }
        }

        return new Vec2(grid.ROW - 2, 1);
    }

    /// <summary>One cell that way, staying inside the tiles' rectangle.</summary>
    public static Vec2 Step(Vec2 from, FocusDirection direction, BoardGrid grid)
    {
        ArgumentNullException.ThrowIfNull(grid);

        // Rows grow upward on screen.
        var (dr, dc) = direction switch
        {
            FocusDirection.Up => (1, 0),
            FocusDirection.Down => (-1, 0),
            FocusDirection.Left => (0, -1),
            _ => (0, 1),
        };
        return new Vec2(Math.Clamp(from.R + dr, 1, grid.ROW - 2), Math.Clamp(from.C + dc, 1, grid.COL - 2));
    }

    public void MoveTo(Vec2 cell)
    {
        if (view.Grid is { } grid)
        {
            Cell = new Vec2(Math.Clamp(cell.R, 1, grid.ROW - 2), Math.Clamp(cell.C, 1, grid.COL - 2));
        }
    }

    bool IFocusable.MoveWithin(FocusDirection direction)
    {
        if (view.Grid is { } grid)
        {
            Cell = Step(Cell, direction, grid);
        }

        return true;
    }

    /// <summary>The tile under the cursor, pressed as a tap presses it: an empty cell takes no press.</summary>
    public void Submit()
    {
        if (view.CellAt(Cell) is { IsShown: true } cell && FadeGroup.AllowsInteraction(cell.Node))
        {
            cell.OnClick();
        }
    }

    protected override void LateUpdate()
    {
        if (view.Grid != seenGrid)
        {
            seenGrid = view.Grid;
            if (seenGrid is not null)
            {
                Cell = FirstTile(seenGrid);
            }
        }

        var input = Engine.Input;
        HoveredCell = input.Hovered == this ? ShownCellAt(input.PointerOver) : null;
        if (input.Frame.PointerPressed && ShownCellAt(input.LastPressed) is { } tapped)
        {
            Cell = new Vec2(tapped.row, tapped.col);
        }

        var focused = seenGrid is not null && Engine.Focus.Focused == this && Engine.Focus.IsReachable(this);
        Place(cursorFrame, focused, 1.04f);
        Place(cursorEdge, focused, 1.04f);
        PlaceHover();
    }

    private void Place(Image frame, bool shown, float scale)
    {
        frame.Node.SetActive(shown);
        if (!shown)
        {
            return;
        }

        var side = view.Layout.CELL_WIDTH;
        frame.Node.AnchoredPosition = view.vec2ToPosition(Cell);
        frame.Node.SizeDelta = new Vector2(side * scale);
        frame.CornerRadius = side * 0.2f;
    }

    private void PlaceHover()
    {
        var cell = HoveredCell;
        hoverPlate.Node.SetActive(cell is not null && !Engine.Input.Frame.PointerHeld);
        if (cell is null)
        {
            return;
        }

        var side = view.Layout.CELL_WIDTH;
        hoverPlate.Node.AnchoredPosition = cell.Node.AnchoredPosition + new Vector2(0f, side * 0.03f);
        hoverPlate.Node.SizeDelta = new Vector2(side * 0.9f, side * 0.86f);
        hoverPlate.CornerRadius = side * 0.16f;
    }

    private CellController? ShownCellAt(Node? node)
    {
        for (var n = node; n is not null && n != Node; n = n.Parent)
        {
            if (n.GetComponent<CellController>() is { } cell)
            {
                return cell.IsShown && cell.Node.IsDescendantOf(Node) ? cell : null;
            }
        }

        return null;
    }

    private static Image Frame(Node parent, string name, Color fill, Color outline, float thickness)
    {
        var image = UiFactory.CreateImage(parent, name, fill, Vector2.Zero);
        image.OutlineColor = outline;
        image.OutlineThickness = thickness;
        image.RaycastTarget = false;
        image.Node.SetActive(false);
        return image;
    }
}
