/*
 * Checks when PlateBakeChoice decides that a plate is worth baking. BeginFrame opens each frame
 * and ShouldBake is asked once per drawing. A plate qualifies at its third drawing, within one
 * frame or over successive frames, and a missed frame resets the count. Plates that come to rest
 * together are spread over frames by a pixel budget.
 */
using Pomelin.Engine.Raylib;

namespace Pomelin.Desktop.Tests.Rendering;

public class PlateBakeChoiceTests
{
    private static readonly PlateKey Button = PlateKey.For(10f, 20f, 120f, 60f, 12f, 0f)!.Value;

    [Fact]
    public void A_plate_met_three_times_in_one_frame_is_baked_at_its_third_drawing()
    {
        var choice = new PlateBakeChoice();
        choice.BeginFrame();

        Assert.False(choice.ShouldBake(Button));
        Assert.False(choice.ShouldBake(Button));
        Assert.True(choice.ShouldBake(Button));
    }

    [Fact]
    public void A_plate_standing_still_is_baked_in_its_third_frame()
    {
        var choice = new PlateBakeChoice();
        var answers = new List<bool>();
        for (var frame = 0; frame < 3; frame++)
        {
            choice.BeginFrame();
            answers.Add(choice.ShouldBake(Button));
        }

        Assert.Equal([false, false, true], answers);
        // Once the answer is yes the plate is no longer watched.
        Assert.Equal(0, choice.Watched);
    }

    [Fact]
    public void A_plate_that_changes_size_every_frame_is_never_baked_and_is_forgotten()
    {
        var choice = new PlateBakeChoice();
        for (var frame = 0; frame < 60; frame++)
        {
            choice.BeginFrame();
            var pulsing = PlateKey.For(10f, 20f, 100f + (frame * 0.5f), 60f, 12f, 0f)!.Value;
            Assert.False(choice.ShouldBake(pulsing));
        }

        // Sixty different sizes were drawn, so a count of one or two shows that old ones are
        // dropped.
        Assert.InRange(choice.Watched, 1, 2);
    }

    [Fact]
    public void A_plate_missing_for_a_frame_starts_its_count_again()
    {
        var choice = new PlateBakeChoice();
        choice.BeginFrame();
        Assert.False(choice.ShouldBake(Button));
        choice.BeginFrame();
        Assert.False(choice.ShouldBake(Button));
        choice.BeginFrame();
        // Two BeginFrame calls in a row make a frame without the plate. Had the count survived it,
        // the next drawing would be the third and would be baked.
        choice.BeginFrame();
        Assert.False(choice.ShouldBake(Button));
        choice.BeginFrame();
        Assert.False(choice.ShouldBake(Button));
        choice.BeginFrame();
        Assert.True(choice.ShouldBake(Button));
    }

    [Fact]
    public void Many_plates_coming_to_rest_together_bake_over_several_frames_within_the_budget()
    {
        // Heights of 80 to 119 make every key different, so the set holds all 40.
        var keys = Enumerable.Range(0, 40).Select(i => PlateKey.For(0f, i * 100f, 300f, 80f + i, 16f, 0f)!.Value).ToList();
        var choice = new PlateBakeChoice();
        var bakedPerFrame = new List<int>();
        var left = new HashSet<PlateKey>(keys);
        for (var frame = 0; frame < 30 && left.Count > 0; frame++)
        {
            choice.BeginFrame();
            var pixels = 0;
            var baked = 0;
            // Only plates not yet baked are drawn again, so one that the budget held back is asked
            // about in the next frame.
            foreach (var key in keys.Where(left.Contains).ToList())
            {
                if (choice.ShouldBake(key))
                {
                    left.Remove(key);
                    pixels += key.PixelWidth * key.PixelHeight;
                    baked++;
                }
            }

            Assert.InRange(pixels, 0, PlateBakeChoice.StillPixelsPerFrame);
            bakedPerFrame.Add(baked);
        }

        Assert.Empty(left);
        // No plate can have three drawings in the first two frames, so neither bakes anything.
        Assert.Equal([0, 0], bakedPerFrame.Take(2));
        Assert.True(bakedPerFrame.Count(n => n > 0) > 3, string.Join(",", bakedPerFrame));
    }
}
