/*
 * Main takes a lock on the data folder, opens the preferences store there, then either hands
 * control to PlayLoop or runs its own save loop. That loop raises the level by one, derives other
 * fields from it, saves and flushes. The printed lines let a reader of the output tell which
 * record was being written when the process died. Exit code 2 means bad usage, 1 a lock or flush
 * failure, and 0 a finished count.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Pomelin.Engine.Core;
using Pomelin.Engine.Headless;
using Pomelin.Engine.Platform;
using Pomelin.Game.Data;

namespace Pomelin.SaveLoop;

/// <summary>
/// Loads the player record from a SQLite preferences store and saves changed records in a loop
/// until it is killed. Prints "loaded LEVEL HASH" (the stored text), then "saving LEVEL HASH" before and "saved LEVEL" after each save.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var at = Array.IndexOf(args, "--data-dir");
        if (at < 0 || at + 1 >= args.Length)
        {
            Console.Error.WriteLine("usage: Pomelin.SaveLoop --data-dir DIR [--count N | --play ASSETS [--aim KIND]]");
            return 2;
        }

        var folder = args[at + 1];
        var countAt = Array.IndexOf(args, "--count");
        var count = countAt >= 0 ? int.Parse(args[countAt + 1], CultureInfo.InvariantCulture) : int.MaxValue;
        Directory.CreateDirectory(folder);
        // Taken before the store is opened and held until Main returns, so a second run on the
        // same folder stops here with code 1.
        using var folderLock = DataFolderLock.TryTake(folder);
        if (folderLock is null)
        {
            Console.Error.WriteLine("another save loop runs on " + folder);
            return 1;
        }

        using var preferences = SqlitePreferences.OpenInDataFolder(folder);
        var assetsAt = Array.IndexOf(args, "--play");
        if (assetsAt >= 0)
        {
            var aimAt = Array.IndexOf(args, "--aim");
            return PlayLoop.Run(folder, args[assetsAt + 1], preferences, aimAt >= 0 ? args[aimAt + 1] : string.Empty);
        }

        using var host = new HeadlessHost(new EngineOptions { DataFolder = folder, Preferences = preferences });
        ES3CommonDataWrapper.Init(folder);

        var record = DataManager.Instance;
        if (!preferences.Flush(TimeSpan.FromSeconds(10)))
        {
            Console.Error.WriteLine("the loaded record did not reach the disk: " + preferences.Problem);
            return 1;
        }

        // A fresh record is stored as it is made: it counts as saved too.
        Console.WriteLine($"loaded {record.level.ToString(CultureInfo.InvariantCulture)} {Hash(preferences.GetString(DataManager.dataKey))}");
        for (var i = 0; i < count; i++)
        {
            var level = record.level + 1;
            Change(record, level);
            var text = DataManager.ToJson(record);
            // Printed before the save, so a kill in the middle of it still leaves the hash of the
            // attempted text in the output.
            Console.WriteLine($"saving {level} {Hash(text)}");
            DataManager.Save();
            // "saved" must follow a successful flush; printed earlier, it would claim a level that
            // might not be on disk.
            if (!preferences.Flush(TimeSpan.FromSeconds(10)))
            {
                Console.Error.WriteLine("the save did not reach the disk: " + preferences.Problem);
                return 1;
            }

            Console.WriteLine("saved " + level.ToString(CultureInfo.InvariantCulture));
        }

        return 0;
    }

    public static string Hash(string text) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text)));

    /// <summary>
    /// Values depend on the level alone, apart from each item's theme, so successive saves differ
    /// predictably. Level 3 gives gold 21 and duration 0.75.
    /// </summary>
    private static void Change(DataManager record, int level)
    {
        record.level = level;
        record.gold = level * 7;
        record.currentDuration = level * 0.25f;
        record.cachedImpressionValue = level / 3.0;
        // For non-negative products the 144 cells stay within -1 to 38: at level 3, k = 13 gives
        // 39 % 40 - 1 = 38 and k = 14 gives 1.
        record.maps = [.. Enumerable.Range(0, 144).Select(k => (k * level) % 40 - 1)];
        foreach (var item in record.themeItemDatas)
        {
            item.piece = (level + (int)item.theme) % 9;
        }
    }
}
