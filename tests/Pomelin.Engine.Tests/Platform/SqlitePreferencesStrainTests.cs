/*
 * Checks that the SQLite-backed preferences never lose or overwrite saved values when the disk
 * misbehaves. Faults are mostly injected: Open passes a callback that returns the exception
 * fields, and a test sets or clears those fields while the store is running. The lock and the
 * deletion are done for real on the file. Store prepares a file beforehand, and Read looks at it
 * through a separate connection, so results are judged by what is on the disk and not by what the
 * store remembers.
 */
using Microsoft.Data.Sqlite;
using Pomelin.Engine.Platform;
using Pomelin.Engine.Tests.TestSupport;

namespace Pomelin.Engine.Tests.Platform;

/// <summary>The preferences file under a full disk, a lock held by another program, a deletion and a read-only folder.</summary>
public sealed class SqlitePreferencesStrainTests : IDisposable
{
    private const int SqliteFull = 13;
    /// <summary>
    /// Bounds the flushes that cannot succeed while a fault lasts, so those tests stay quick.
    /// </summary>
    private static readonly TimeSpan Short = TimeSpan.FromMilliseconds(400);
    /// <summary>
    /// An upper bound for flushes that can finish, generous enough for a slow machine.
    /// </summary>
    private static readonly TimeSpan Long = TimeSpan.FromSeconds(20);

    private readonly TempFolder folder = new();
    /// <summary>
    /// This and the two fields below are read afresh on each access, so a change takes effect on a
    /// store that is already open.
    /// </summary>
    private Exception? openFault;
    private Exception? writeFault;
    private TimeSpan openTakes;

    private string DbPath => folder.File("data/preferences.db");

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(11, true, StorageProblem.IoError)]
    [InlineData(26, true, StorageProblem.IoError)]
    [InlineData(13, false, StorageProblem.DiskFull)]
    [InlineData(10, false, StorageProblem.IoError)]
    [InlineData(5, false, StorageProblem.Locked)]
    [InlineData(6, false, StorageProblem.Locked)]
    [InlineData(8, false, StorageProblem.ReadOnly)]
    [InlineData(14, false, StorageProblem.ReadOnly)]
    public void Only_a_damaged_file_counts_as_damage(int sqliteCode, bool damage, StorageProblem problem)
    {
        var error = new SqliteException("failure", sqliteCode);

        Assert.Equal(damage, StorageErrors.IsDamage(error));
        // For damaged files the problem column is not checked; its value in those rows only fills
        // the parameter.
        if (!damage)
        {
            Assert.Equal(problem, StorageErrors.Classify(error));
        }
    }

    [Fact]
    public void A_file_unreadable_for_a_full_disk_is_kept_never_written_over_and_kept_for_the_next_start_once_it_reads()
    {
        // The value to protect: 17 must survive everything the store does below.
        Store(("level", 17));
        openFault = new SqliteException("database or disk is full", SqliteFull);
        using var log = new LogCapture();

        using (var prefs = Open())
        {
            Assert.Equal(StorageProblem.NotRead, prefs.Problem);
            // The file exists but was not read, so the store starts without its values.
            Assert.False(prefs.HasKey("level"));
            prefs.SetInt("level", 1);
            prefs.Save();
            Assert.False(prefs.Flush(Short));
            // A full disk says nothing about the file's contents, so it must not be set aside as
            // broken.
            Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(DbPath)!, "*.broken-*"));

            openFault = null;
            prefs.SetInt("level", 2);
            prefs.Save();
            // False even though the disk works again: the file turns out to hold values this run
            // never loaded, and writing level 2 would replace the 17. The file is left for the
            // next start instead.
            Assert.False(prefs.Flush(Long));
            Assert.Equal(StorageProblem.KeptForNextStart, prefs.Problem);
        }

        Assert.Equal(17, Read("level"));
        Assert.Equal(0, log.Count(LogLevel.Exception, string.Empty));
    }

    [Fact]
    public void A_missing_file_that_could_not_be_opened_is_written_whole_once_the_disk_answers()
    {
        // Same kind of failure, but there is no file here, so once the disk answers there is
        // nothing to protect and writing is allowed.
        openFault = new SqliteException("disk I/O error", 10);
        using var prefs = Open();
        prefs.SetInt("level", 3);
        // Set only while the file was unreachable, so finding it on disk later shows that the
        // whole memory is written, not just the latest change.
        prefs.SetString("name", "x");
        prefs.Save();
        Assert.Equal(StorageProblem.NotRead, prefs.Problem);

        openFault = null;
        prefs.SetInt("level", 4);
        prefs.Save();

        Assert.True(prefs.Flush(Long));
        Assert.Equal(StorageProblem.None, prefs.Problem);
        Assert.Equal(4, Read("level"));
        Assert.Equal("x", Read("name"));
    }

    [Fact]
    public void A_flush_waits_for_a_slow_disk_that_answers_again_before_it_gives_up_on_an_unread_file()
    {
        openFault = new SqliteException("disk I/O error", 10);
        using var prefs = Open();
        prefs.SetInt("level", 3);
        prefs.Save();
        Assert.Equal(StorageProblem.NotRead, prefs.Problem);

        // The disk answers again, but takes its time: longer than the flush's own polling step.
        openFault = null;
        // Set after the store was opened, so only the retry on the writer's thread is slow.
        openTakes = TimeSpan.FromMilliseconds(400);
        prefs.SetInt("level", 4);
        prefs.Save();

        Assert.True(prefs.Flush(Long));
        Assert.Equal(4, Read("level"));
    }

    [Fact]
    public void A_save_on_a_full_disk_stays_in_memory_and_is_written_when_space_is_back()
    {
        using var prefs = Open();
        prefs.SetInt("level", 5);
        prefs.Save();
        Assert.True(prefs.Flush(Long));

        // Only writes fail from here on; opening the file still works.
        writeFault = new SqliteException("database or disk is full", SqliteFull);
        prefs.SetInt("level", 6);
        prefs.Save();
        Assert.False(prefs.Flush(Short));
        Assert.Equal(StorageProblem.DiskFull, prefs.Problem);
        // The failed save must not roll back the value in memory.
        Assert.Equal(6, prefs.GetInt("level"));

        prefs.SetInt("gold", 70);
        prefs.Save();
        // No further Save follows: the values left waiting, level 6 and gold 70, must go out on
        // their own.
        writeFault = null;

        Assert.True(prefs.Flush(Long));
        Assert.Equal(StorageProblem.None, prefs.Problem);
        Assert.Equal(6, Read("level"));
        Assert.Equal(70, Read("gold"));
    }

    [Fact]
    public void A_file_deleted_while_the_game_runs_is_written_again_with_every_value()
    {
        using var log = new LogCapture();
        using var prefs = Open();
        prefs.SetInt("level", 8);
        prefs.SetString("theme", "Animal");
        prefs.Save();
        Assert.True(prefs.Flush(Long));

        File.Delete(DbPath);
        // Only gold changes after the deletion, so level and theme can reach the new file only
        // from memory.
        prefs.SetInt("gold", 90);
        prefs.Save();

        Assert.True(prefs.Flush(Long));
        Assert.Equal(8, Read("level"));
        Assert.Equal("Animal", Read("theme"));
        Assert.Equal(90, Read("gold"));
        Assert.Equal(1, log.Count(LogLevel.Warning, "was deleted while the game ran"));
    }

    [Fact]
    public void A_file_locked_by_another_program_never_holds_up_a_save_and_is_written_once_the_lock_goes()
    {
        using var log = new LogCapture();
        using var prefs = Open();
        prefs.SetInt("level", 1);
        prefs.Save();
        Assert.True(prefs.Flush(Long));

        // Without pooling, disposing the connection really closes it and lets go of the file.
        using var other = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        other.Open();
        using (var begin = other.CreateCommand())
        {
            // An exclusive transaction keeps other connections from writing until it is rolled
            // back.
            begin.CommandText = "BEGIN EXCLUSIVE;";
            begin.ExecuteNonQuery();
        }

        // The lock is held by this very thread: a save that waited for it would never return.
        prefs.SetInt("level", 2);
        prefs.Save();
        Assert.False(prefs.Flush(TimeSpan.FromSeconds(2.5)));
        Assert.Equal(StorageProblem.Locked, prefs.Problem);
        // At least one, because the number of retries within the flush depends on timing.
        Assert.True(log.Count(LogLevel.Warning, "is locked by another program") >= 1);

        using (var rollback = other.CreateCommand())
        {
            rollback.CommandText = "ROLLBACK;";
            rollback.ExecuteNonQuery();
        }

        // The change made under the lock is still waiting, so no new Save is needed.
        Assert.True(prefs.Flush(Long));
        Assert.Equal(StorageProblem.None, prefs.Problem);
        Assert.Equal(2, Read("level"));
    }

    [Fact]
    public void A_read_only_file_is_read_and_left_alone()
    {
        Store(("level", 12));
        // Unlike the full-disk and I/O faults, this one still lets the values be read; it only
        // rules out writing.
        openFault = new SqliteException("attempt to write a readonly database", 8);

        using (var prefs = Open())
        {
            Assert.Equal(StorageProblem.ReadOnly, prefs.Problem);
            Assert.Equal(12, prefs.GetInt("level"));
            prefs.SetInt("level", 13);
            prefs.Save();
            // The 13 stays in memory, and the file keeps its 12.
            Assert.False(prefs.Flush(Short));
        }

        Assert.Equal(12, Read("level"));
    }

    [Theory]
    [InlineData(17, 1, true)]
    [InlineData(17, 17, true)]
    [InlineData(3, 9, false)]
    public void A_readable_file_set_aside_comes_back_when_the_one_in_use_holds_nothing_newer(int asideLevel, int currentLevel, bool restored)
    {
        Store(("level", asideLevel));
        var aside = DbPath + ".broken-20260101000000000";
        // The name matches the pattern of a file set aside as broken, though the contents are
        // readable.
        File.Move(DbPath, aside);
        Store(("level", currentLevel));

        // The callback says whether the file in use holds nothing newer. With 1 against 17, or 17
        // against 17, it is true and the old file returns; with 9 against 3 it is false and the
        // current file stays.
        using (var prefs = new SqlitePreferences(DbPath, (current, setAside) => (int)current["level"] <= (int)setAside["level"]))
        {
            Assert.Equal(restored ? asideLevel : currentLevel, prefs.GetInt("level"));
        }

        // Restoring moves the set-aside file back into place, so it remains only when it was
        // refused.
        Assert.Equal(!restored, File.Exists(aside));
        // The file that gave way is kept under a "replaced" name. SQLite's -wal and -shm
        // companions are left out of the count.
        Assert.Equal(restored ? 1 : 0, Directory.GetFiles(Path.GetDirectoryName(DbPath)!, "preferences.db.replaced-*").Count(f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal)));
    }

    // Stands in for a slow disk on the writer's thread.
    private static Exception? Slowly(TimeSpan takes, Exception? fault)
    {
        if (takes > TimeSpan.Zero)
        {
            Thread.Sleep(takes);
        }

        return fault;
    }

    /// <summary>
    /// Called with the name of the access about to happen; a returned exception makes that access
    /// fail, and null lets it go ahead.
    /// </summary>
    private SqlitePreferences Open() => new(DbPath, holdsNothingNewer: null, fault: access => access switch
    {
        "open" => Slowly(openTakes, openFault),
        "write" => writeFault,
        _ => null,
    });

    private void Store(params (string Key, int Value)[] entries)
    {
        // A store without injected faults, disposed on return so that the test can then move or
        // reopen the file.
        using var prefs = new SqlitePreferences(DbPath);
        foreach (var (key, value) in entries)
        {
            prefs.SetInt(key, value);
        }

        prefs.Save();
        Assert.True(prefs.Flush(Long));
    }

    private object? Read(string key)
    {
        using var db = new SqliteConnection($"Data Source={DbPath};Mode=ReadOnly;Pooling=False");
        db.Open();
        using var command = db.CreateCommand();
        command.CommandText = "SELECT value FROM preferences WHERE key = $key;";
        command.Parameters.AddWithValue("$key", key);
        // SQLite returns integers as long; they are narrowed to int to equal the int values the
        // tests expect. Anything else comes from running the query again: a string as it is, or
        // null when the key is absent.
        return command.ExecuteScalar() is long number ? (int)number : command.ExecuteScalar();
    }
}
