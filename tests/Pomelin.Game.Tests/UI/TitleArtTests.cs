/*
 * Checks the title whose letters stand on an arch and bob: its fit inside the rectangle, its arch
 * and colours, and how it is cached. With a renderer that has layers, the letters are baked into a
 * layer once and then shown as one piece a letter; a fading title, or one that keeps changing
 * size, draws its letters straight. LayerRecordingRenderer notes the texts and the pieces of a
 * draw. ClearFrame empties those lists before the next draw but leaves the count of bakes running.
 */
using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Headless;
using Pomelin.Engine.Hosting;
using Pomelin.Engine.Rendering;
using Pomelin.Game.Shared;

namespace Pomelin.Game.Tests.UI;

public sealed class TitleArtTests
{
    /// <summary>
    /// The 400 wide rectangle and the word of 21 letters are the tight cases across; the other two
    /// show the same title at two screen sizes.
    /// </summary>
    [Theory]
    [InlineData("Pomelin", 1000f, 960, 540)]
    [InlineData("Pomelin", 1000f, 1920, 1080)]
    [InlineData("Pomelin", 400f, 1280, 720)]
    [InlineData("Pomelinpomelinpomelin", 1000f, 1920, 1080)]
    public void The_word_with_its_outline_stays_inside_its_rectangle_across_while_it_bobs(string word, float width, int screenWidth, int screenHeight)
    {
        using var host = new HeadlessHost();
        host.Backend.Screen = new ScreenInfo(screenWidth, screenHeight, 96f);
        var title = TitleArt.Create(host.Engine.ScenesLayer, "Title", word, new Vector2(width, 260f), Vector2.Zero, 210f);
        for (var frame = 0; frame < 90; frame++)
        {
            host.Step();
            var drawn = title.DrawnBounds;
            var rect = title.Node.ScreenRect;
            // Without this lower bound, a title that drew nothing or shrank to a dot would pass
            // the checks below.
            Assert.True(drawn.Width > rect.Width * 0.5f, $"the word takes only {drawn.Width} of {rect.Width}");
            // Across, half a pixel of overhang is allowed; up and down there is no tolerance.
            Assert.True(drawn.X >= rect.X - 0.5f && drawn.XMax <= rect.XMax + 0.5f, $"frame {frame}: {drawn} leaves {rect} across");
            Assert.True(drawn.Y >= rect.Y && drawn.YMax <= rect.YMax, $"frame {frame}: {drawn} leaves {rect} up or down");
        }
    }

    [Fact]
    public void The_letters_stand_on_an_arch_highest_in_the_middle_each_in_another_colour_than_its_neighbour()
    {
        const int count = 7;
        var arch = Enumerable.Range(0, count).Select(i => TitleArt.ArchOf(i, count)).ToArray();
        Assert.Equal(0f, arch[0]);
        Assert.Equal(0f, arch[^1], 5);
        Assert.Equal(arch.Max(), arch[count / 2]);
        // With seven letters i runs over 0, 1 and 2: each must stand lower than the next one and
        // level with its mirror, 6, 5 and 4.
        for (var i = 0; i < count / 2; i++)
        {
            Assert.True(arch[i] < arch[i + 1], $"letter {i + 1} is not above letter {i}");
            Assert.Equal(arch[i], arch[count - 1 - i], 5);
        }

        Assert.All(Enumerable.Range(1, count - 1), i => Assert.NotEqual(TitleArt.FillOf(i - 1), TitleArt.FillOf(i)));
        // With a single letter, first and last coincide, and a height taken from i / (count - 1)
        // would be 0 / 0; the result is pinned to 0.
        Assert.Equal(0f, TitleArt.ArchOf(0, 1));
    }

    // Shadow, outline and bold rings and the fill itself.
    private const int DrawsPerLetter = 8 + 16 + 8 + 1;

    [Fact]
    public void Once_in_a_layer_each_frame_shows_one_piece_a_letter_where_its_letter_would_stand()
    {
        using var host = new HeadlessHost();
        host.Backend.Screen = new ScreenInfo(1280, 720, 96f);
        var title = TitleArt.Create(host.Engine.ScenesLayer, "Title", "Pomelin", new Vector2(1000f, 300f), Vector2.Zero, 210f);
        // A twin of the title in the same engine, so both bob in step and the straight drawing can
        // serve as the measure for the layered one.
        var straight = TitleArt.Create(host.Engine.ScenesLayer, "Straight", "Pomelin", new Vector2(1000f, 300f), Vector2.Zero, 210f);
        var layered = new LayerRecordingRenderer(hasLayers: true);
        var direct = new LayerRecordingRenderer(hasLayers: false);
        var tops = new HashSet<float>();
        Vector2[] bakedFills = [];
        for (var frame = 0; frame < 40; frame++)
        {
            host.Step();
            var rect = title.Node.ScreenRect;
            layered.ClearFrame();
            direct.ClearFrame();
            title.Draw(new DrawContext(layered, host.Engine.Canvas, rect, 1f, 0f));
            straight.Draw(new DrawContext(direct, host.Engine.Canvas, rect, 1f, 0f));

            Assert.Equal(7 * DrawsPerLetter, direct.Texts.Count);
            // Seven letters of 33 draws make 231 texts. The layered title issues them in the first
            // frame only, into the layer, and later frames just copy pieces.
            Assert.Equal(frame == 0 ? 7 * DrawsPerLetter : 0, layered.Texts.Count);
            Assert.All(layered.Texts, t => Assert.True(t.InLayer));
            if (frame == 0)
            {
                // The fill is the last draw of its letter, so letter 0 has it at index 32 and
                // letter 1 at 65. These places are positions in the layer and hold for later
                // frames, as nothing is baked again.
                bakedFills = [.. Enumerable.Range(0, 7).Select(i => layered.Texts[(i * DrawsPerLetter) + DrawsPerLetter - 1].Place)];
            }

            Assert.Equal(7, layered.Destinations.Length);
            for (var i = 0; i < 7; i++)
            {
                var fill = direct.Texts[(i * DrawsPerLetter) + DrawsPerLetter - 1].Place;
                var source = layered.Sources[i];
                var destination = layered.Destinations[i];
                // The fill's offset inside its source piece, added to the piece's corner on
                // screen. A fill at (30, 40) in a piece that starts at (10, 10) and is shown at
                // (100, 50) appears at (120, 80).
                var shown = new Vector2(destination.X, destination.Y) + (bakedFills[i] - new Vector2(source.X, source.Y));
                Assert.True(Vector2.Distance(fill, shown) < 0.01f, $"frame {frame}: letter {i} shows at {shown}, drawn straight at {fill}");
                // Pieces land on whole pixels across and keep their size; their height is left
                // free, as the bob moves it.
                Assert.Equal(MathF.Round(destination.X), destination.X, 3);
                Assert.Equal(source.Size, destination.Size);
            }

            tops.Add(layered.Destinations[0].Y);
        }

        Assert.Equal(1, layered.Bakes);
        Assert.True(tops.Count > 10, "the letters do not bob");
    }

    [Fact]
    public void A_new_size_bakes_the_layer_again_and_a_fading_title_draws_its_letters_straight()
    {
        using var host = new HeadlessHost();
        host.Backend.Screen = new ScreenInfo(1280, 720, 96f);
        var title = TitleArt.Create(host.Engine.ScenesLayer, "Title", "Pomelin", new Vector2(1000f, 300f), Vector2.Zero, 210f);
        var renderer = new LayerRecordingRenderer(hasLayers: true);
        host.Step();
        title.Draw(new DrawContext(renderer, host.Engine.Canvas, title.Node.ScreenRect, 1f, 0f));
        host.Backend.Screen = new ScreenInfo(1920, 1080, 96f);
        // The step lets the node's rectangle follow the new screen size before it is drawn again.
        host.Step();
        renderer.ClearFrame();
        title.Draw(new DrawContext(renderer, host.Engine.Canvas, title.Node.ScreenRect, 1f, 0f));
        Assert.Equal(2, renderer.Bakes);
        Assert.Equal(7 * DrawsPerLetter, renderer.Texts.Count);

        renderer.ClearFrame();
        title.Draw(new DrawContext(renderer, host.Engine.Canvas, title.Node.ScreenRect, 0.5f, 0f));
        // The fade neither bakes nor shows a piece; the count stays at the two bakes made for the
        // two sizes.
        Assert.Equal(2, renderer.Bakes);
        Assert.Empty(renderer.Destinations);
        Assert.Equal(7 * DrawsPerLetter, renderer.Texts.Count);
        Assert.All(renderer.Texts, t => Assert.False(t.InLayer));
        // The context's 0.5 has to reach the colour of the single draws: the first one comes out
        // at 0.3, which is 0.6 times 0.5.
        Assert.Equal(0.3f, renderer.Texts[0].Color.A, 3);
    }

    [Fact]
    public void A_title_that_shrinks_frame_by_frame_draws_straight_until_it_stands_still_and_then_bakes_once()
    {
        using var host = new HeadlessHost();
        host.Backend.Screen = new ScreenInfo(1280, 720, 96f);
        var title = TitleArt.Create(host.Engine.ScenesLayer, "Title", "Pomelin", new Vector2(1000f, 300f), Vector2.Zero, 210f);
        var renderer = new LayerRecordingRenderer(hasLayers: true);
        host.Step();
        var rect = title.Node.ScreenRect;
        var straightFrames = 0;
        for (var frame = 0; frame < 20; frame++)
        {
            // The size drops by a twentieth a frame up to frame 10, where it is half, and then
            // stays the same for frames 11 to 19.
            var shrink = Math.Min(frame, 10) * 0.05f;
            var drawn = new RectF(rect.X, rect.Y, rect.Width * (1f - shrink), rect.Height * (1f - shrink));
            renderer.ClearFrame();
            title.Draw(new DrawContext(renderer, host.Engine.Canvas, drawn, 1f, 0f));
            // The count is checked first because All is true for an empty list, and a frame shown
            // from the layer has no texts.
            straightFrames += renderer.Texts.Count > 0 && renderer.Texts.All(t => !t.InLayer) ? 1 : 0;
        }

        // Baked at the first frame and the first change, drawn straight while the size keeps changing, baked again once still.
        Assert.Equal(3, renderer.Bakes);
        // Frames 0 and 1 bake, frames 2 to 10 draw straight, which makes nine, and frame 11 bakes
        // the third time because its size equals that of frame 10.
        Assert.Equal(9, straightFrames);
        Assert.Empty(renderer.Texts);
        Assert.Equal(7, renderer.Destinations.Length);
    }
}
