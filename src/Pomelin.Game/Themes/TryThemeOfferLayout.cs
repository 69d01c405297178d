/*
 * Builds the theme offer pop-up and the sample tiles that the other theme offers lay out with the
 * same helpers. Build puts the panel component on the dialog's root first, because the widgets
 * made after it are stored in its fields and call its handlers. AddSampleTiles makes one row and
 * AddSampleGrid several; both get their wells from AddWell, which appends each picture to the
 * caller's list, so list order follows tile index.
 */
using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Localization;
using Pomelin.Engine.UI;
using Pomelin.Game.Shared;

namespace Pomelin.Game.Themes;

/// <summary>The theme offer: the game's dialog plate with the offer, four sample tiles, the video button and a late "no, thanks".</summary>
public static class TryThemeOfferLayout
{
    public const string NodeName = "TryThemeOffer";
    public const int TileCount = 4;

    private static readonly Vector2 PlateSize = new(1040f, 680f);

    /// <summary>The pop-up, hidden, covering <paramref name="parent"/>.</summary>
    public static TryThemeOfferPanel Build(Node parent)
    {
        var (root, plate, _) = PlayStyle.CreateDialog(parent, NodeName, PlateSize, "UI/Theme");
        var panel = root.AddComponent<TryThemeOfferPanel>();

        panel.txtTheme = PlayStyle.CreateText(plate, "Offer", string.Empty, 60f, new Vector2(900f, 90f), new Vector2(0f, 190f));

        AddSampleTiles(plate, panel.imgTiles, 150f, PlateSize.X, 30f);

        PlayStyle.CreateText(plate, "Explain", Localize.Term("UI/tryThemeForOneGame"), 38f, new Vector2(900f, 60f), new Vector2(0f, -110f), PlayStyle.Quiet);
        panel.btnTry = PlayStyle.CreateButton(plate, "Try", new Vector2(460f, 110f), PlayStyle.Video, Localize.Term("UI/watchVideo"), panel.OnWatchVideoClicked, new Vector2(0f, -210f), "video");
        panel.btnTry.Node.GetComponent<Image>()!.CornerRadius = 55f;
        panel.btnTry.PlaysClickSound = false;
        panel.btnNoThanks = PlayStyle.CreateButton(plate, "NoThanks", new Vector2(300f, 70f), Color.Clear, Localize.Term("UI/noThanks"), panel.OnCloseClicked, new Vector2(0f, -305f));
        // The label is looked up by node name; if none is found, the button simply keeps the text
        // colour it was created with.
        if (panel.btnNoThanks.Node.Find("Label")?.GetComponent<Label>() is { } label)
        {
            label.Color = PlayStyle.Quiet;
        }

        return panel;
    }

    /// <summary>A row of <see cref="TileCount"/> white wells, each with an empty picture appended to <paramref name="pictures"/>.</summary>
    internal static void AddSampleTiles(Node plate, List<Image> pictures, float tile, float width, float y)
    {
        // The height equals a well's side. For tile 150 the wells are 170 wide, so four with three
        // gaps of 20 take 740 of the 1040 given.
        var tiles = UiFactory.CreateNode(plate, "Tiles", new Vector2(width, tile + 20f), new Vector2(0f, y));
        tiles.AddComponent<StackLayout>().Spacing = 20f;
        for (var i = 0; i < TileCount; i++)
        {
            AddWell(tiles, i, tile, pictures);
        }
    }

    /// <summary>The <see cref="TileCount"/> wells in rows of <paramref name="columns"/>, centred at <paramref name="centre"/>.</summary>
    internal static void AddSampleGrid(Node plate, List<Image> pictures, float tile, int columns, Vector2 centre)
    {
        const float gap = 12f;
        var well = tile + 20f;
        // Division rounded up, so a part-filled row still counts: 4 tiles in 2 columns give 5 / 2
        // = 2 rows, in 3 columns 6 / 3 = 2. It needs at least one column, as zero would divide by
        // zero.
        var rows = (TileCount + columns - 1) / columns;
        // Gaps lie only between wells: tile 84 in 2 columns gives 2 * 104 + 12 = 220 each way.
        var grid = UiFactory.CreateNode(plate, "Tiles", new Vector2((columns * well) + ((columns - 1) * gap), (rows * well) + ((rows - 1) * gap)), centre);
        var stack = grid.AddComponent<StackLayout>();
        stack.Axis = StackAxis.Vertical;
        stack.Spacing = gap;
        for (var row = 0; row < rows; row++)
        {
            var line = UiFactory.CreateNode(grid, "Row" + row, new Vector2(grid.SizeDelta.X, well));
            line.AddComponent<StackLayout>().Spacing = gap;
            // The index runs on across rows, and the minimum cuts the last row short: with 3
            // columns, row 1 holds only tile 3.
            for (var i = row * columns; i < Math.Min(TileCount, (row + 1) * columns); i++)
            {
                AddWell(line, i, tile, pictures);
            }
        }
    }

    private static void AddWell(Node parent, int index, float tile, List<Image> pictures)
    {
        var well = UiFactory.CreateImage(parent, "Well" + index, Color.White, new Vector2(tile + 20f, tile + 20f), cornerRadius: tile / 5f);
        well.OutlineColor = PlayStyle.PlateEdge;
        well.OutlineThickness = 4f;
        well.RaycastTarget = false;
        // Smaller than the well, so a white rim stays visible: tile 150 puts a 134 picture in a
        // 170 well, 18 on each side.
        var picture = UiFactory.CreateImage(well.Node, "Tile", (Engine.Assets.Sprite?)null, new Vector2(tile - 16f, tile - 16f));
        picture.RaycastTarget = false;
        pictures.Add(picture);
    }
}
