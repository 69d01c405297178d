using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.Headless;
using Pomelin.Engine.Hosting;
using Pomelin.Game.Shared;

namespace Pomelin.Game.Tests.UI;

public sealed class TitleArtTests
{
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
            Assert.True(drawn.Width > rect.Width * 0.5f, $"the word takes only {drawn.Width} of {rect.Width}");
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
        for (var i = 0; i < count / 2; i++)
        {
            Assert.True(arch[i] < arch[i + 1], $"letter {i + 1} is not above letter {i}");
            Assert.Equal(arch[i], arch[count - 1 - i], 5);
        }

        Assert.All(Enumerable.Range(1, count - 1), i => Assert.NotEqual(TitleArt.FillOf(i - 1), TitleArt.FillOf(i)));
        Assert.Equal(0f, TitleArt.ArchOf(0, 1));
    }
}
