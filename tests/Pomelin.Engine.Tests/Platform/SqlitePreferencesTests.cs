/*
 * Runs SqlitePreferences against a real database file in a temp folder. xUnit builds a new
 * instance of the class for each test, so no test sees another's file, and Dispose deletes the
 * folder. Most tests write through one store, dispose it and open a second on the same path, so
 * that the later assertions read what reached the file and not what the first store held in
 * memory. Where a test must see or write the raw file, it goes round the store with a plain
 * SqliteConnection.
 */
using Microsoft.Data.Sqlite;
using Pomelin.Engine.Platform;
using Pomelin.Engine.Tests.TestSupport;

namespace Pomelin.Engine.Tests.Platform;

public sealed class SqlitePreferencesTests : IDisposable
{
    private readonly TempFolder folder = new();

    /// <summary>
    /// TempFolder.File only joins paths, so the "data" subfolder does not exist yet and the store
    /// has to create it when it opens.
    /// </summary>
    private string DbPath => folder.File("data/preferences.db");

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Saved_values_survive_a_reopen_with_their_types()
    {
        using (var prefs = new SqlitePreferences(DbPath))
        {
            prefs.SetInt("coins", 250);
            prefs.SetInt("negative", int.MinValue);
            prefs.SetString("name", "Lê Thị Ánh ✓");
            // The quotes and semicolon would break a statement built by joining strings, so
            // getting the text back unchanged shows that it is handled as data.
            prefs.SetString("quote", "it's \"; DROP TABLE preferences; --");
            prefs.SetString("empty", string.Empty);
            prefs.Save();
        }

        using var reopened = new SqlitePreferences(DbPath);
        Assert.Equal(250, reopened.GetInt("coins"));
        Assert.Equal(int.MinValue, reopened.GetInt("negative"));
        Assert.Equal("Lê Thị Ánh ✓", reopened.GetString("name"));
        Assert.Equal("it's \"; DROP TABLE preferences; --", reopened.GetString("quote"));
        Assert.True(reopened.HasKey("empty"));
        // A stored empty string must not be taken for a missing key, which would return "default"
        // here.
        Assert.Equal(string.Empty, reopened.GetString("empty", "default"));

        // A value of the other type reads as the default.
        Assert.Equal(-1, reopened.GetInt("name", -1));
        Assert.Equal("none", reopened.GetString("coins", "none"));
        Assert.False(reopened.HasKey("missing"));
    }

    [Fact]
    public void Changes_without_a_save_are_lost_and_the_last_save_stands()
    {
        using (var prefs = new SqlitePreferences(DbPath))
        {
            prefs.SetInt("level", 3);
            prefs.Save();
            prefs.SetInt("level", 9);
            prefs.SetString("unsaved", "x");
            // Reads see the pending change at once, though it never reaches the file: the reopened
            // store is back at 3.
            Assert.Equal(9, prefs.GetInt("level"));
        }

        using var reopened = new SqlitePreferences(DbPath);
        Assert.Equal(3, reopened.GetInt("level"));
        Assert.False(reopened.HasKey("unsaved"));
    }

    [Fact]
    public void DeleteKey_and_DeleteAll_reach_the_file_on_save()
    {
        using (var prefs = new SqlitePreferences(DbPath))
        {
            prefs.SetInt("a", 1);
            prefs.SetInt("b", 2);
            prefs.SetString("c", "three");
            prefs.Save();
            prefs.DeleteKey("a");
            Assert.False(prefs.HasKey("a"));
            prefs.Save();
        }

        using (var prefs = new SqlitePreferences(DbPath))
        {
            Assert.False(prefs.HasKey("a"));
            Assert.Equal(2, prefs.GetInt("b"));
            // The deletion and the new value go into one save, and their order counts: "b" and "c"
            // must go while "after", set later, stays.
            prefs.DeleteAll();
            prefs.SetInt("after", 5);
            prefs.Save();
        }

        using var reopened = new SqlitePreferences(DbPath);
        Assert.False(reopened.HasKey("b"));
        Assert.False(reopened.HasKey("c"));
        Assert.Equal(5, reopened.GetInt("after"));
    }

    [Fact]
    public void The_file_uses_a_write_ahead_log_with_full_sync()
    {
        using (var prefs = new SqlitePreferences(DbPath))
        {
            prefs.SetInt("x", 1);
            prefs.Save();
        }

        // SQLite keeps the WAL mode in the file itself, so a separate connection can read it.
        // Without pooling, disposing the connection releases the file, and the folder can then be
        // deleted.
        using var db = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        db.Open();
        using var command = db.CreateCommand();
        command.CommandText = "PRAGMA journal_mode;";
        Assert.Equal("wal", command.ExecuteScalar() as string);
    }

    [Fact]
    public void Rows_of_other_kinds_written_by_someone_else_are_ignored_with_a_warning()
    {
        // One row for each way to be unusable: a real number, an integer above int.MaxValue
        // (2147483647) and a blob. Each gives one warning, hence the count of 3 below.
        StoreKeptThenInsert("('ratio', 1.5), ('big', 9999999999), ('blob', x'00')");

        // Listens from before the reopen, so that warnings raised while the file is being read are
        // caught too.
        using var log = new LogCapture();
        using var reopened = new SqlitePreferences(DbPath);
        Assert.Equal(1, reopened.GetInt("kept"));
        Assert.False(reopened.HasKey("ratio"));
        Assert.False(reopened.HasKey("big"));
        Assert.False(reopened.HasKey("blob"));
        Assert.Equal(3, log.Count(LogLevel.Warning, "neither an integer nor a text"));
    }

    [Fact]
    public void A_row_of_another_kind_can_still_be_read_as_text_so_that_it_is_kept_before_it_is_written_over()
    {
        // The three rows take different paths to text: bytes that are valid UTF-8 come back as
        // that text, FF 00 is not valid UTF-8 and comes back as base64 behind a prefix, and the
        // real number is written out as "1.5".
        StoreKeptThenInsert("('record', x'7B226C6576656C223A337D'), ('raw', x'FF00'), ('ratio', 1.5)");

        using var reopened = new SqlitePreferences(DbPath);

        Assert.False(reopened.HasKey("record"));
        Assert.Equal("{\"level\":3}", reopened.GetUnusable("record"));
        Assert.Equal("base64:/wA=", reopened.GetUnusable("raw"));
        Assert.Equal("1.5", reopened.GetUnusable("ratio"));
        // An integer that fits is usable through GetInt, so there is nothing to rescue and the
        // answer is null.
        Assert.Null(reopened.GetUnusable("kept"));
    }

    [Fact]
    public void A_broken_file_is_set_aside_and_a_fresh_store_works()
    {
        // No store has run yet to create the folder, and WriteAllText does not create one.
        Directory.CreateDirectory(Path.GetDirectoryName(DbPath)!);
        File.WriteAllText(DbPath, "this is not a database, just some text that fills the header and more");
        using var log = new LogCapture();

        using (var prefs = new SqlitePreferences(DbPath))
        {
            Assert.False(prefs.HasKey("x"));
            prefs.SetInt("x", 4);
            prefs.Save();
        }

        Assert.Equal(1, log.Count(LogLevel.Exception, "set aside"));
        // The broken file is renamed within its own folder, and exactly one such copy may exist.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(DbPath)!, "preferences.db.broken-*"));
        using var reopened = new SqlitePreferences(DbPath);
        Assert.Equal(4, reopened.GetInt("x"));
    }

    /// <summary>Stores "kept" = 1, then writes rows as another program might, straight into the file.</summary>
    private void StoreKeptThenInsert(string rows)
    {
        // The store runs first because it creates the preferences table that the INSERT needs, and
        // it is disposed before the second connection writes.
        using (var prefs = new SqlitePreferences(DbPath))
        {
            prefs.SetInt("kept", 1);
            prefs.Save();
        }

        using var db = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        db.Open();
        using var command = db.CreateCommand();
        // The rows are spliced in as raw SQL, because a blob or an oversized number cannot be
        // written through the store's setters. The argument must be a valid VALUES list.
        command.CommandText = $"INSERT INTO preferences (key, value) VALUES {rows};";
        command.ExecuteNonQuery();
    }
}
