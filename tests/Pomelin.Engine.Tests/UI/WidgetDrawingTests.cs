/*
 * Checks what widgets send to the renderer by drawing them straight into a recorder instead of
 * through a frame. Each test creates a widget in a headless host, calls Draw with a context from
 * the Context helper, and compares the recorded calls or the last recorded shape. The rectangle
 * handed to the context is already in window pixels, while sizes set on the widget are in canvas
 * units and get scaled.
 */
using System.Numerics;
using Pomelin.Engine.Assets;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Headless;
using Pomelin.Engine.Rendering;
using Pomelin.Engine.UI;

namespace Pomelin.Engine.Tests.UI;

public sealed class WidgetDrawingTests
{
    private readonly RecordingRenderer renderer = new();

    /// <summary>
    /// Sizes the canvas as a fraction of 1920 × 1080: a canvasScale of 0.5 gives a 960 × 540
    /// window, in which one canvas unit covers half a pixel.
    /// </summary>
    private DrawContext Context(RectF rect, float canvasScale = 1f, float clockwiseDegrees = 0f)
    {
        var canvas = new CanvasScaler();
        canvas.Resize((int)(1920 * canvasScale), (int)(1080 * canvasScale));
        return new DrawContext(renderer, canvas, rect, 1f, clockwiseDegrees);
    }

    [Fact]
    public void Polyline_points_are_relative_to_the_pivot_with_y_up_and_scaled_to_the_window()
    {
        using var host = new HeadlessHost();
        var line = UiFactory.CreatePolyline(host.Engine.ScenesLayer, "Line", Color.White, 6f);
        line.SetPoints([new Vector2(0f, 0f), new Vector2(100f, 0f), new Vector2(100f, 50f)]);

        // The pivot falls on the centre of the rectangle, (500, 250). The point (100, 50) is
        // halved to (50, 25) and its y flipped, giving (550, 225); the thickness of 6 becomes 3.
        line.Draw(Context(new RectF(0f, 0f, 1000f, 500f), canvasScale: 0.5f));

        Assert.Equal(["polyline 3 t3"], renderer.Calls);
        Assert.Equal([new Vector2(500f, 250f), new Vector2(550f, 250f), new Vector2(550f, 225f)], renderer.LastPolyline);
    }

    [Fact]
    public void A_label_places_lines_by_its_alignment_and_colours_each_run()
    {
        using var host = new HeadlessHost();
        var label = UiFactory.CreateLabel(host.Engine.ScenesLayer, "Score", "ab<color=#FF0000>cd</color>", 20f, Color.White, new(200f, 100f), alignment: HorizontalAlignment.Right);
        label.VerticalAlignment = VerticalAlignment.Bottom;

        // The colour tags take no width: the text is 40 px wide and starts at 200 - 40 = 160, with
        // the second run 20 px further on.
        label.Draw(Context(new RectF(0f, 0f, 200f, 100f)));

        // Four characters of 10 px end at the right edge; the line of 20 px sits on the bottom edge.
        Assert.Equal(["text 'ab' 160 80 20 FF", "text 'cd' 180 80 20 FF"], renderer.Calls);
    }

    /// <summary>
    /// The source and target rectangles are cut together, so the sprite is cropped, not squeezed.
    /// With y down, the bottom half starts at 32 in the texture and at 20 + 50 = 70 in the window.
    /// </summary>
    [Theory]
    [InlineData(FillDirection.LeftToRight, "texture 0 0 32 64 -> 10 20 50 100")]
    [InlineData(FillDirection.BottomToTop, "texture 0 32 64 32 -> 10 70 100 50")]
    public void A_half_filled_bar_shows_the_matching_half_of_its_sprite(FillDirection direction, string expected)
    {
        using var host = new HeadlessHost();
        var texture = host.Backend.Textures.Create(64, 64, new byte[64 * 64 * 4]);
        var atlas = new SpriteAtlas("bar", texture, null, [("bar", new RectF(0f, 0f, 64f, 64f))]);
        var image = host.Engine.ScenesLayer.AddChild("Bar").AddComponent<Image>();
        image.Sprite = atlas.GetSprite("bar");
        image.FillAmount = 0.5f;
        image.FillDirection = direction;

        image.Draw(Context(new RectF(10f, 20f, 100f, 100f)));

        Assert.Equal([expected], renderer.Calls);
    }

    [Fact]
    public void A_plain_plate_is_rounded_and_outlined_in_window_pixels()
    {
        using var host = new HeadlessHost();
        var image = UiFactory.CreateImage(host.Engine.ScenesLayer, "Plate", Color.Black, new(100f, 100f), cornerRadius: 20f);
        image.OutlineColor = Color.White;
        image.OutlineThickness = 4f;

        // The radius of 20 and outline of 4 are halved by the scale, but the 50 × 50 rectangle is
        // used as given.
        image.Draw(Context(new RectF(0f, 0f, 50f, 50f), canvasScale: 0.5f));

        Assert.Equal(["fill 0 0 50 50 r10", "stroke 0 0 50 50 t2"], renderer.Calls);
    }

    /// <summary>
    /// Unturned, the filled half is centred at (50, 10), 50 to the left of the bar's centre (100,
    /// 10). Turning that offset by -90 degrees puts it 50 below, at (100, 60), and by 90 degrees 50
    /// above, at (100, -40).
    /// </summary>
    [Theory]
    [InlineData(0f, 50f, 10f)]
    [InlineData(-90f, 100f, 60f)]
    [InlineData(90f, 100f, -40f)]
    [InlineData(180f, 150f, 10f)]
    public void A_turned_bar_shows_its_filled_part_turned_with_the_whole_bar(float clockwiseDegrees, float centerX, float centerY)
    {
        using var host = new HeadlessHost();
        var image = UiFactory.CreateImage(host.Engine.ScenesLayer, "Bar", Color.White, new(200f, 20f));
        image.FillAmount = 0.5f;

        // A bar turned a quarter counter-clockwise fills from the bottom: its left half lands below the middle.
        image.Draw(Context(new RectF(0f, 0f, 200f, 20f), clockwiseDegrees: clockwiseDegrees));

        var (rect, rotation) = renderer.LastFill;
        Assert.Equal(clockwiseDegrees, rotation);
        // The rectangle keeps its unturned size, since the rotation is passed on separately.
        Assert.Equal((100f, 20f), (rect.Width, rect.Height));
        Assert.Equal(centerX, rect.Center.X, 0.01f);
        Assert.Equal(centerY, rect.Center.Y, 0.01f);
    }
}
