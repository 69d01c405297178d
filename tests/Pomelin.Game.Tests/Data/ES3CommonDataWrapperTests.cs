/*
 * Checks how integers and strings leave the old save file for the preferences. WriteOldStore puts
 * a LegacySaveFile on disk and points the static ES3CommonDataWrapper at its folder; the tests
 * then read or set keys through the wrapper and call Init again to see what the file on disk still
 * holds. A removal is first held in memory, with isChanged set, and reaches the file through
 * StoreCachedFileIfNeeded.
 */
using Pomelin.Game.Data;
using Pomelin.Game.Tests.Support;

namespace Pomelin.Game.Tests.Data;

public sealed class ES3CommonDataWrapperTests
{
    /// <summary>
    /// The file must be written before Init, which is what makes the wrapper take up this folder's
    /// content.
    /// </summary>
    private static void WriteOldStore(GameTestHost game, Action<LegacySaveFile> fill)
    {
        var file = new LegacySaveFile(game.LegacyFolder);
        fill(file);
        file.Write(file.Snapshot(), 1);
        ES3CommonDataWrapper.Init(game.LegacyFolder);
    }

    [Fact]
    public void A_value_held_only_in_the_old_store_is_moved_once_and_then_read_from_the_preferences()
    {
        using var game = new GameTestHost();
        WriteOldStore(game, f =>
        {
            f.Save("NUMOFLEVELPLAYED1", 7);
            f.Save("Name", "kim");
        });

        Assert.True(ES3CommonDataWrapper.HasKey("NUMOFLEVELPLAYED1"));
        Assert.Equal(7, ES3CommonDataWrapper.GetInt("NUMOFLEVELPLAYED1", 0));
        Assert.Equal("kim", ES3CommonDataWrapper.GetString("Name", ""));
        // The reads above moved both values, so the key has left the old store, though its file is
        // not yet rewritten.
        Assert.False(ES3CommonDataWrapper.HasKey("NUMOFLEVELPLAYED1"));
        Assert.True(ES3CommonDataWrapper.isChanged);
        Assert.Equal(7, game.Preferences.GetInt("NUMOFLEVELPLAYED1"));

        game.Preferences.SetInt("NUMOFLEVELPLAYED1", 8);
        // Reading 8 rather than 7 shows that the preferences now answer for this key.
        Assert.Equal(8, ES3CommonDataWrapper.GetInt("NUMOFLEVELPLAYED1", 0));
        Assert.Equal(-5, ES3CommonDataWrapper.GetInt("missing", -5));

        ES3CommonDataWrapper.StoreCachedFileIfNeeded(false);
        Assert.False(ES3CommonDataWrapper.isChanged);
        // Init reads the folder again, so the missing keys prove that the removal reached the
        // disk.
        ES3CommonDataWrapper.Init(game.LegacyFolder);
        Assert.False(ES3CommonDataWrapper.HasKey("NUMOFLEVELPLAYED1"));
        Assert.False(ES3CommonDataWrapper.HasKey("Name"));
    }

    [Fact]
    public void Setting_a_key_of_the_old_store_removes_it_so_the_old_value_never_comes_back()
    {
        using var game = new GameTestHost();
        WriteOldStore(game, f => f.Save("NUMOFTIMEPLAYERREFUSED", 2));

        ES3CommonDataWrapper.SetInt("NUMOFTIMEPLAYERREFUSED", 5);
        ES3CommonDataWrapper.StoreCachedFileIfNeeded(storeInBackground: true);

        // The background write ends at no fixed moment, hence the wait of up to five seconds
        // before Init rereads the file.
        Assert.True(SpinWait.SpinUntil(() => !ES3CommonDataWrapper.isChanged, TimeSpan.FromSeconds(5)));
        Assert.Equal(5, ES3CommonDataWrapper.GetInt("NUMOFTIMEPLAYERREFUSED", 0));
        ES3CommonDataWrapper.Init(game.LegacyFolder);
        Assert.Equal(5, ES3CommonDataWrapper.GetInt("NUMOFTIMEPLAYERREFUSED", 0));
        Assert.Equal(0, game.Preferences.SaveCount);
    }

    [Fact]
    public void An_unreadable_old_store_is_set_aside_and_reads_as_empty()
    {
        using var game = new GameTestHost();
        Directory.CreateDirectory(game.LegacyFolder);
        var path = Path.Combine(game.LegacyFolder, LegacySaveFile.DefaultFileName);
        File.WriteAllText(path, "{not json");

        ES3CommonDataWrapper.Init(game.LegacyFolder);

        Assert.False(ES3CommonDataWrapper.HasKey("anything"));
        Assert.Equal("{not json", File.ReadAllText(path + ".unreadable"));
    }
}
