/*
 * Tests how a chest reward picks a theme piece, counts it toward the theme's unlock, hands its
 * contents to a player record and draws its help items. Most tests build a reward and, where
 * needed, a small catalogue and a record in memory, call ChestReward and read the fields back,
 * with no scene or host. The draw test goes through the shared random generator, so it seeds that
 * first.
 */
using Pomelin.Game.Data;
using Pomelin.Game.Play;
using Pomelin.Game.Themes;

namespace Pomelin.Game.Tests.Play;

public class ChestRewardTests
{
    private static ThemeInfoItem LevelTheme(Theme theme, int levelRequired) => new() { theme = theme, levelRequired = levelRequired };

    private static ThemeInfoItem PieceTheme(Theme theme, int pieces) => new() { theme = theme, packageId = "pack." + theme, pieceRequiredToUnlock = pieces };

    private static DataManager Record(int level)
    {
        var record = new DataManager { level = level };
        record.InitAfterLoad();
        return record;
    }

    [Fact]
    public void First_locked_piece_theme_in_catalogue_order_gets_the_piece()
    {
        // Only entries with a piece requirement are candidates, so the locked Plant is passed
        // over. Cat already has 10 of 10, and Dog has 4 of 10, which leaves 6 to go before this
        // piece is counted.
        var catalogue = new[] { LevelTheme(Theme.Animal, 1), LevelTheme(Theme.Plant, 50), PieceTheme(Theme.Cat, 10), PieceTheme(Theme.Dog, 10) };
        var record = Record(level: 3);
        record.GetThemeItemData(Theme.Cat)!.piece = 10;
        record.GetThemeItemData(Theme.Dog)!.piece = 4;

        var reward = new ChestReward();
        reward.ChoosePieceTheme(catalogue, record);

        Assert.Equal((Theme.Dog, 1, 6), (reward.theme, reward.themeQuantity, reward.amountToUnlock));
    }

    [Fact]
    public void With_every_piece_theme_unlocked_there_is_no_piece()
    {
        var catalogue = new[] { LevelTheme(Theme.Animal, 1), LevelTheme(Theme.Plant, 50), PieceTheme(Theme.Cat, 10) };
        var record = Record(level: 3);
        // 12 pieces against a requirement of 10: a surplus still counts as unlocked.
        record.GetThemeItemData(Theme.Cat)!.piece = 12;

        var reward = new ChestReward();
        reward.ChoosePieceTheme(catalogue, record);

        Assert.Equal((Theme.Animal, 0, 0, string.Empty), (reward.theme, reward.themeQuantity, reward.amountToUnlock, reward.themeName));
    }

    [Fact]
    public void A_piece_completing_a_theme_is_counted_once()
    {
        var reward = new ChestReward { theme = Theme.Cat, themeQuantity = 1, amountToUnlock = 1 };
        Assert.True(reward.CountPieceTowardUnlock());
        // The first call takes amountToUnlock from 1 to 0 and reports the unlock; a second finds
        // 0, returns false and must not go below it.
        Assert.False(reward.CountPieceTowardUnlock());
        Assert.Equal(0, reward.amountToUnlock);
    }

    [Fact]
    public void Giving_adds_the_items_and_the_piece()
    {
        var record = Record(level: 3);
        var reward = new ChestReward { helpItem = HelpItem.Shuffle, quantity = 2, theme = Theme.Cat, themeQuantity = 1 };
        reward.GiveTo(record);
        // GiveTo adds on each call, so two calls give 2 × 2 = 4 shuffles and 2 pieces.
        reward.GiveTo(record);
        Assert.Equal((0, 4, 2), (record.hintItemQuantity, record.shuffleItemQuantity, record.GetThemeItemData(Theme.Cat)!.piece));
    }

    [Fact]
    public void Draws_cover_one_or_two_of_each_item()
    {
        Engine.Platform.SharedRandom.Seed(7);
        var seen = new HashSet<(HelpItem, int)>();
        for (var i = 0; i < 200; i++)
        {
            var reward = ChestReward.Draw([], Record(1));
            seen.Add((reward.helpItem, reward.quantity));
        }

        Assert.Equal(4, seen.Count);
        Assert.All(seen, s => Assert.InRange(s.Item2, 1, 2));
    }
}
