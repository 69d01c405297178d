/*
 * Draws the board as flat tiles and passes their clicks to the map. Build creates the tiles and
 * the line for a grid, Layout sizes them to the node, and RefreshAll repaints them from the grid's
 * values. The grid stays the source of truth: selection and finished marks are only painted on top
 * and are lost at the next RefreshAll. Build has to run first; before it, or after Clear, the
 * drawing methods find no grid and do nothing.
 */
using System.Numerics;
using Pomelin.Engine.Assets;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Tweens;
using Pomelin.Engine.UI;
using Pomelin.Game.Board;

namespace Pomelin.Game.Play;

/// <summary>
/// A plain view of the board: one rounded tile per interior cell showing its theme picture, a highlight for
/// selected tiles and the joining line. Every change redraws the tiles from the grid, without slides.
/// Cells are named "Cell_r_c" (row from the bottom, column from the left, border included).
/// </summary>
public sealed class PlainBoardView : Behaviour, IBoardView
{
    public static readonly Color TileColor = Color.FromHex("#FFF6E3");
    public static readonly Color TileEdge = Color.FromHex("#D9B98A");
    public static readonly Color SelectedColor = Color.FromHex("#FFE08A");
    public static readonly Color SelectedEdge = Color.FromHex("#F29E1F");
    public static readonly Color LineColor = Color.FromHex("#FF6B5A");

    public Map? map;

    /// <summary>The picture of a tile type, or null to show its number.</summary>
    public Func<int, Sprite?>? pictures;

    /// <summary>
    /// Row by row from the bottom, left to right, interior cells only. Find computes its index from
    /// this order.
    /// </summary>
    private readonly List<TileView> tiles = [];
    private Node? container;
    private Polyline? line;
    private BoardGrid? grid;
    /// <summary>
    /// The node size the tiles were last fitted to; Layout does nothing while it is unchanged.
    /// </summary>
    private Vector2 laidOutFor;
    /// <summary>
    /// Side of one cell in the node's units, set by Layout and used by Position.
    /// </summary>
    private float cell;

    public int TileCount => tiles.Count;

    public void Build(BoardGrid grid)
    {
        Clear();
        this.grid = grid;
        container = UiFactory.CreateStretched(Node, "Tiles");
        // Skips the border on all sides: a grid of 10 rows and 9 columns gets 8 × 7 = 56 tiles.
        for (var r = 1; r <= grid.ROW - 2; r++)
        {
            for (var c = 1; c <= grid.COL - 2; c++)
            {
                tiles.Add(CreateTile(container, r, c));
            }
        }

        line = UiFactory.CreatePolyline(container, "Line", LineColor, 10f);
        // Forgets the previous board's fit, so the new tiles are laid out even at the same node
        // size. A node still at zero size waits for LateUpdate.
        laidOutFor = default;
        Layout();
        RefreshAll();
    }

    /// <summary>Takes every tile away (the board's views go back).</summary>
    public void Clear()
    {
        // The tiles and the line are children of the container, so they go with it.
        container?.Destroy();
        container = null;
        line = null;
        tiles.Clear();
        grid = null;
    }

    public void SetSelected(Vec2 cell, bool selected)
    {
        if (Find(cell) is { } tile)
        {
            tile.Plate.Color = selected ? SelectedColor : TileColor;
            tile.Plate.OutlineColor = selected ? SelectedEdge : TileEdge;
            tile.Plate.Node.Scale = new Vector2(selected ? 1.06f : 1f);
        }
    }

    public void SetFinished(Vec2 cell)
    {
        if (Find(cell) is { } tile)
        {
            // Puts colours and scale back before hiding the tile.
            SetSelected(cell, false);
            tile.Plate.Node.SetActive(false);
        }
    }

    public void DrawLine(LPath path)
    {
        if (line is null || grid is null)
        {
            return;
        }

        // Room for four points, enough for a line with two bends; further points of a path are
        // dropped.
        Span<Vector2> points = stackalloc Vector2[4];
        var count = Math.Min(path.N, 4);
        for (var i = 0; i < count; i++)
        {
            points[i] = Position(path[i].R, path[i].C);
        }

        line.SetPoints(points[..count]);
        line.Node.SetActive(true);
        // Later siblings draw on top, so the line lies over the tiles.
        line.Node.SetAsLastSibling();
    }

    public void DisableLine() => line?.Node.SetActive(false);

    /// <summary>
    /// No blinking here: start is ignored and the end score shows at once.
    /// </summary>
    public void BlinkTextScore(int start, int end) => ShowScore(end);

    public void ShowScore(int score) => PlayText.Set(GameController.Instance?.txtScore, score);

    /// <summary>
    /// The fold's moves are not read, so the grid must already hold the folded result.
    /// </summary>
    public void ApplyFold(FoldResult fold) => RefreshAll();

    public void RefreshAll()
    {
        if (grid is null)
        {
            return;
        }

        foreach (var tile in tiles)
        {
            var type = grid.MAP[tile.Row][tile.Col];
            tile.Plate.Node.SetActive(type != BoardGrid.Empty);
            tile.Plate.Color = TileColor;
            tile.Plate.OutlineColor = TileEdge;
            tile.Plate.Node.Scale = Vector2.One;
            // Negative types have neither picture nor number. Without a picture, type 0 shows as
            // 1.
            var sprite = type >= 0 ? pictures?.Invoke(type) : null;
            tile.Picture.Sprite = sprite;
            tile.Picture.Node.SetActive(sprite is not null);
            tile.Number.Text = sprite is null && type >= 0 ? PlayText.Number(type + 1) : string.Empty;
        }
    }

    public void FadeBoard(float from, float to, float seconds)
    {
        var group = Node.GetComponent<FadeGroup>();
        if (group is null)
        {
            return;
        }

        group.Alpha = from;
        group.FadeTo(to, seconds);
    }

    /// <summary>
    /// Checked each frame to catch a resized node; the size test in Layout keeps this cheap.
    /// </summary>
    protected override void LateUpdate() => Layout();

    /// <summary>Fits the board (border included) into the area; again whenever the area changes size.</summary>
    private void Layout()
    {
        if (grid is null || container is null)
        {
            return;
        }

        var size = Node.Size;
        if (size == laidOutFor)
        {
            return;
        }

        laidOutFor = size;
        // The tighter direction decides, so cells stay square. With 9 columns and 10 rows in 900 ×
        // 1200, min(100, 120) gives 100 and tiles of 92, leaving a gap between neighbours.
        cell = MathF.Min(size.X / grid.COL, size.Y / grid.ROW);
        var tileSize = new Vector2(cell * 0.92f, cell * 0.92f);
        foreach (var tile in tiles)
        {
            var node = tile.Plate.Node;
            node.SizeDelta = tileSize;
            node.AnchoredPosition = Position(tile.Row, tile.Col);
            tile.Plate.CornerRadius = cell * 0.18f;
            tile.Picture.Node.SizeDelta = tileSize * 0.8f;
            tile.Number.FontSize = cell * 0.45f;
            tile.Number.Node.SizeDelta = tileSize;
        }

        if (line is not null)
        {
            line.Thickness = MathF.Max(4f, cell * 0.1f);
        }
    }

    /// <summary>
    /// Centres the board on the node's middle, border included. With 9 columns and a cell of 100,
    /// column 4 lies at x = 0 and column 1 at -300. Needs a grid.
    /// </summary>
    private Vector2 Position(int row, int col) =>
        new((col - ((grid!.COL - 1) / 2f)) * cell, (row - ((grid.ROW - 1) / 2f)) * cell);

    private TileView? Find(Vec2 p)
    {
        // Border cells have no tile, so a path or selection there finds null.
        if (grid is null || p.R < 1 || p.C < 1 || p.R > grid.ROW - 2 || p.C > grid.COL - 2)
        {
            return null;
        }

        // With 9 columns there are 7 tiles in a row, so row 2, column 3 is at 1 × 7 + 2 = 9.
        return tiles[((p.R - 1) * (grid.COL - 2)) + (p.C - 1)];
    }

    private TileView CreateTile(Node parent, int row, int col)
    {
        var plate = UiFactory.CreateImage(parent, "Cell_" + row + "_" + col, TileColor, new Vector2(80f, 80f));
        plate.OutlineColor = TileEdge;
        plate.OutlineThickness = 3f;
        var button = plate.Node.AddComponent<Button>();
        button.PlaysClickSound = false;
        button.PressedScale = 1f;
        // Reads map at the click, so it may be set after Build; until then clicks do nothing.
        button.OnClick += () => map?.OnClickCell(row, col);
        var picture = UiFactory.CreateImage(plate.Node, "Picture", (Sprite?)null, new Vector2(64f, 64f));
        picture.RaycastTarget = false;
        var number = UiFactory.CreateLabel(plate.Node, "Number", string.Empty, 36f, Color.FromHex("#5C3A1E"), new Vector2(80f, 80f));
        return new TileView(row, col, plate, picture, number);
    }

    private sealed record TileView(int Row, int Col, Image Plate, Image Picture, Label Number);
}
