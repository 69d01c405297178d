/*
 * Checks the component that keeps the screens clear of the banner strip. Each test hands it a
 * function for the banner height, steps a headless host and reads the margin it has applied to its
 * node. A banner present on the first frame takes effect at once, while a later change of height
 * is reached by a slide over several frames.
 */
using Pomelin.Engine.Core;
using Pomelin.Engine.Headless;
using Pomelin.Engine.UI;
using Pomelin.Game.Services.Ads;

namespace Pomelin.Game.Tests.Services.Ads;

public sealed class BannerMarginTests
{
    private const float Strip = 150f;

    [Fact]
    public void A_banner_already_up_when_the_screen_comes_is_kept_out_at_once()
    {
        using var host = new HeadlessHost();
        var margin = AddMargin(host, () => Strip);

        host.Step();

        Assert.Equal(Strip, margin.Applied);
        // The node loses 150 in height and moves by half of that. About a central pivot this
        // leaves one edge in place and moves the other by the full 150.
        Assert.Equal(-Strip, margin.Node.SizeDelta.Y);
        Assert.Equal(-Strip / 2f, margin.Node.AnchoredPosition.Y);
    }

    [Theory]
    [InlineData(0f, Strip)]
    [InlineData(Strip, 0f)]
    public void A_banner_that_comes_or_goes_slides_the_screen_steadily_to_its_new_place(float before, float after)
    {
        using var host = new HeadlessHost();
        var height = before;
        // The lambda captures the variable and not its value, so the assignment after the first
        // step reaches the component.
        var margin = AddMargin(host, () => height);
        host.Step();

        height = after;
        var seen = new List<float>();
        // The cap of 60 frames ends the loop if the slide never arrives. The exact comparison
        // requires it to land on the target value and not merely near it.
        for (var frame = 0; frame < 60 && margin.Applied != after; frame++)
        {
            host.Step();
            seen.Add(margin.Applied);
        }

        Assert.Equal(after, margin.Applied);
        Assert.Equal(-after, margin.Node.SizeDelta.Y);
        // At least three frames rule out a jump. The upper bound is the slide time in whole
        // frames, with one more allowed for rounding.
        Assert.InRange(seen.Count, 3, (int)Math.Ceiling(BannerMargin.SlideSeconds / HeadlessHost.FrameSeconds) + 1);
        // The sign lets one assertion cover both directions: going from 150 to 0 each difference
        // is negative, and times -1 it is positive. A frame without movement would fail too.
        var step = Math.Sign(after - before);
        Assert.All(seen.Zip(seen.Skip(1)), pair => Assert.True((pair.Second - pair.First) * step > 0f, $"{pair.First} then {pair.Second}"));
    }

    private static BannerMargin AddMargin(HeadlessHost host, Func<float> height)
    {
        var node = new Node("Screens");
        node.SetParent(host.Engine.ScenesLayer);
        node.Stretch();
        var margin = node.AddComponent<BannerMargin>();
        margin.bannerHeight = height;
        return margin;
    }
}
