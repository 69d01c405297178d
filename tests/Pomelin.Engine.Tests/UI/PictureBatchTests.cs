/*
 * Checks the order in which a picture batch draws: plates first, then the pictures that waited,
 * with clips and covering plates as special cases. The constructor hands a recording renderer to
 * the engine, each test builds a small tree and runs one frame, and the recorded calls are
 * shortened to a string to compare. Plates are recognised by their x position and pictures by
 * their source x in the atlas, so tile spacing and sprite places must match what the helpers
 * expect.
 */
using System.Numerics;
using Pomelin.Engine.Assets;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Tests.TestSupport;
using Pomelin.Engine.UI;

namespace Pomelin.Engine.Tests.UI;

public sealed class PictureBatchTests : IDisposable
{
    private readonly RecordingRenderer renderer = new();
    private readonly GameEngine engine;
    private readonly SpriteAtlas atlas;

    public PictureBatchTests()
    {
        var backend = new TestBackend(renderer: renderer);
        engine = new GameEngine(backend);
        // The two sprites sit side by side, so "a" shows up as "texture 0" and "b" as "texture
        // 32".
        atlas = new SpriteAtlas("tiles", backend.Textures.Create(64, 64, new byte[64 * 64 * 4]), null, [("a", new RectF(0f, 0f, 32f, 32f)), ("b", new RectF(32f, 0f, 32f, 32f))]);
    }

    public void Dispose() => engine.Dispose();

    [Theory]
    [InlineData(false, "fill x0,texture 0,fill x1,texture 32,fill after")]
    [InlineData(true, "fill x0,fill x1,texture 0,texture 32,fill after")]
    public void Under_a_batch_the_pictures_of_the_tiles_follow_all_their_plates_and_precede_what_comes_after(bool batched, string expected)
    {
        var grid = engine.ScenesLayer.AddChild(new Node("Grid").Stretch());
        // Disabling the component gives plain tree order, each plate followed by its own picture,
        // as the reference case.
        grid.AddComponent<PictureBatch>().Enabled = batched;
        AddTile(grid, 0, "a");
        AddTile(grid, 1, "b");
        // This plate stands outside the grid and must come last, so waiting pictures have to be
        // drawn when the batch ends and not at the end of the frame.
        Plate(engine.ScenesLayer, "After", 500f);

        engine.RunFrame(1.0 / 60.0);

        Assert.Equal(expected, string.Join(",", Summaries()));
    }

    [Fact]
    public void A_clip_inside_a_batch_draws_the_waiting_pictures_before_it_opens_and_closes()
    {
        var grid = engine.ScenesLayer.AddChild(new Node("Grid").Stretch());
        grid.AddComponent<PictureBatch>();
        AddTile(grid, 0, "a");
        // Tile 0's picture must be drawn before the push, or the clip would cut it. Tile 1's must
        // be drawn before the pop, or it would escape the clip.
        var list = grid.AddChild(new Node("List").Stretch());
        list.AddComponent<ClipsSubtree>();
        AddTile(list, 1, "b");
        AddTile(grid, 2, "a");

        engine.RunFrame(1.0 / 60.0);

        Assert.Equal("fill x0,texture 0,push,fill x1,texture 32,pop,fill x2,texture 0", string.Join(",", Summaries()));
    }

    [Theory]
    [InlineData(false, "fill x0,fill x0,fill x1,texture 0,texture 32")]
    [InlineData(true, "fill x0,fill x1,texture 0,fill x0,texture 32")]
    public void A_plate_that_covers_a_picture_waits_with_the_pictures_and_stays_above_its_own(bool covers, string expected)
    {
        var grid = engine.ScenesLayer.AddChild(new Node("Grid").Stretch());
        grid.AddComponent<PictureBatch>();
        AddTile(grid, 0, "a");
        var strike = Plate(grid.Children[0], "Strike", 0f);
        // Without this flag the strike is drawn with the plates and ends up under the picture.
        // With it, the strike waits in line: after the picture of tile 0 and before that of tile
        // 1.
        strike.CoversPicture = covers;
        AddTile(grid, 1, "b");

        engine.RunFrame(1.0 / 60.0);

        Assert.Equal(expected, string.Join(",", Summaries()));
    }

    /// <summary>
    /// Drops the clear call and cuts each fill and texture to what the tests compare. The second
    /// word of a texture call is its source x.
    /// </summary>
    private IEnumerable<string> Summaries() =>
        renderer.Calls.Where(c => c != "clear").Select(c => c.StartsWith("fill", StringComparison.Ordinal) ? "fill " + NameOf(c) : c.StartsWith("texture", StringComparison.Ordinal) ? "texture " + c.Split(' ')[1] : c);

    // Plates are told apart by their x position: tile i stands at 100 i canvas units.
    private string NameOf(string fill)
    {
        var x = float.Parse(fill.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture);
        var unit = engine.Canvas.Scale * 100f;
        // Dividing by the canvas scale makes the result independent of screen size: tile 2 stands
        // at 200 units and gives 2, while the plate at 500 gives 5 and passes the 4.5 limit.
        var column = x / unit;
        return column >= 4.5f ? "after" : "x" + MathF.Round(column);
    }

    private void AddTile(Node parent, int index, string picture)
    {
        var plate = Plate(parent, "Tile" + index, index * 100f);
        // The icon is a child of the plate, so in tree order it is drawn after it.
        var icon = plate.Node.AddChild("Icon").AddComponent<Image>();
        icon.Sprite = atlas.GetSprite(picture);
    }

    private static Image Plate(Node parent, string name, float x)
    {
        var node = parent.AddChild(name);
        // Anchors and pivot at zero make x count from the parent's corner. A strike at 0 therefore
        // has the same x as its tile, which is why it also reads as "x0".
        node.AnchorMin = node.AnchorMax = node.Pivot = Vector2.Zero;
        node.AnchoredPosition = new Vector2(x, 0f);
        node.SizeDelta = new Vector2(90f, 90f);
        var plate = node.AddComponent<Image>();
        plate.CornerRadius = 10f;
        return plate;
    }
}
