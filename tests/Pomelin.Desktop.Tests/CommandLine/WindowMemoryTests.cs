/*
 * Checks how WindowMemory.Choose settles size, position and fullscreen from three sources: the
 * command line first, then what an earlier run stored, then the defaults. Most cases store their
 * values through Remember, so writing and reading are tested as a pair; the last writes the keys
 * itself.
 */
using Pomelin.Desktop.CommandLine;
using Pomelin.Engine.Platform;
using Pomelin.Engine.Raylib;

namespace Pomelin.Desktop.Tests.CommandLine;

public sealed class WindowMemoryTests
{
    /// <summary>
    /// The position is fixed at 40, 30, which the test of the next run expects back.
    /// </summary>
    private static MemoryPreferences Remembered(int width, int height, bool fullscreen)
    {
        var preferences = new MemoryPreferences();
        WindowMemory.Remember(preferences, new WindowPlacement(40, 30, width, height), fullscreen);
        return preferences;
    }

    [Fact]
    public void A_first_run_opens_the_default_window()
    {
        var chosen = WindowMemory.Choose(new DesktopOptions(), new MemoryPreferences());

        Assert.Equal((1280, 720, false), (chosen.Width, chosen.Height, chosen.Fullscreen));
        // Null means that no position was stored, which differs from a stored 0, 0.
        Assert.Null(chosen.Position);
    }

    [Fact]
    public void The_next_run_opens_where_and_as_the_window_was_left()
    {
        var chosen = WindowMemory.Choose(new DesktopOptions(), Remembered(1500, 900, fullscreen: true));

        Assert.Equal((1500, 900, true), (chosen.Width, chosen.Height, chosen.Fullscreen));
        Assert.Equal((40, 30), chosen.Position);
    }

    /// <summary>
    /// Size and fullscreen are not settled separately. In the first row --window alone also cancels
    /// the remembered fullscreen, while in the second --fullscreen alone keeps the remembered
    /// 1500x900.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "--window", "1100x620" }, 1100, 620, false)]
    [InlineData(false, new[] { "--fullscreen" }, 1500, 900, true)]
    [InlineData(true, new[] { "--window", "1100x620", "--fullscreen" }, 1100, 620, true)]
    public void The_command_line_wins_over_what_was_remembered(bool rememberedFullscreen, string[] args, int width, int height, bool fullscreen)
    {
        var preferences = Remembered(1500, 900, rememberedFullscreen);

        var chosen = WindowMemory.Choose(OptionParser.Parse(args).Options!, preferences);

        Assert.Equal((width, height, fullscreen), (chosen.Width, chosen.Height, chosen.Fullscreen));
    }

    /// <summary>
    /// 100x100 lies below the 960x540 minimum of the --window option, and 99999 is a width that
    /// option refuses too.
    /// </summary>
    [Theory]
    [InlineData(100, 100)]
    [InlineData(99999, 720)]
    public void A_stored_size_no_window_could_have_is_not_used(int width, int height)
    {
        var preferences = new MemoryPreferences();
        // Writes the raw keys without Remember, as a damaged or edited store might hold them.
        preferences.SetInt(WindowMemory.WidthKey, width);
        preferences.SetInt(WindowMemory.HeightKey, height);

        var chosen = WindowMemory.Choose(new DesktopOptions(), preferences);

        Assert.Equal((1280, 720), (chosen.Width, chosen.Height));
    }
}
