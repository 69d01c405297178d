/*
 * Checks that the solvable-deals preference reaches the board of a newly started level. With it
 * on, the game holds a known clearing sequence that the hint follows; with it off, neither the
 * dealer nor a sequence is present.
 */
using Pomelin.Engine.Platform;
using Pomelin.Game.Board;
using Pomelin.Game.Tests.Board;

namespace Pomelin.Game.Tests.Play;

public class SolvableDealFlowTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void With_the_setting_on_a_new_level_starts_on_a_clearable_board_and_the_hint_shows_its_next_pair(int level)
    {
        var preferences = new MemoryPreferences();
        // The preference is stored before the fixture is built, so the game already finds it when
        // it starts.
        SolvableDealsSetting.Set(preferences, true);
        using var panel = new GamePanelFixture(r => r.level = level, preferences: preferences);
        panel.StartNewLevel();

        var game = panel.Panel.map.Game!;
        Assert.NotNull(game.solvableDeals);
        Assert.True(game.Solution.IsKnown);
        // The remaining pairs are checked against the dealt grid under the level's own gravity,
        // because tiles that move change which pairs can be joined.
        BoardSolverTests.AssertClears(game.Grid, game.gravity, game.Solution.RemainingPairs);
        Assert.Equal(game.Solution.Next, game.FindHint());
    }

    [Fact]
    public void With_the_setting_off_the_board_is_dealt_as_the_rules_say_with_no_known_sequence()
    {
        using var panel = new GamePanelFixture(r => r.level = 2);
        panel.StartNewLevel();
        var game = panel.Panel.map.Game!;
        Assert.Null(game.solvableDeals);
        Assert.False(game.Solution.IsKnown);
    }
}
