/*
 * Checks that Roundness divides the radius by half the shorter side, stops at 1 (80 / 50 would be
 * 1.6) and gives 0 for an empty rectangle.
 */
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Raylib;

namespace Pomelin.Desktop.Tests.Rendering;

public class RoundnessTests
{
    [Theory]
    [InlineData(200, 100, 0, 0)]
    [InlineData(200, 100, 25, 0.5)]
    [InlineData(100, 200, 50, 1)]
    [InlineData(200, 100, 80, 1)]
    [InlineData(0, 100, 10, 0)]
    public void The_corner_radius_becomes_a_share_of_half_the_shorter_side(float width, float height, float radius, float expected)
    {
        Assert.Equal(expected, RaylibRenderer.Roundness(new RectF(5, 5, width, height), radius), 4);
    }
}
