using Pomelin.Desktop.Hosting;
using Pomelin.Engine.Assets;
using Pomelin.Engine.Core;
using Pomelin.Engine.Platform;
using Pomelin.Engine.Raylib;
using Pomelin.Game.Data;
using Pomelin.Game.Play;

namespace Pomelin.Desktop;

/// <summary>
/// What the start needs besides the window, done on a worker while the window opens: the data folder opened and
/// locked first (so nothing is written to it, the log included, before the lock is held), then the term tables
/// and the font's glyphs, the warm-up and, in a locked folder, the preferences. Together they take most of the start.
/// </summary>
public sealed class StartupWork
{
    private StartupWork(OpenedDataFolder folder, StartupPreload? preload, Task<SqlitePreferences?>? opening)
    {
        Folder = folder;
        Preload = preload;
        Opening = opening;
    }

    public OpenedDataFolder Folder { get; }

    /// <summary>Null when another copy holds the folder and this run goes no further.</summary>
    public StartupPreload? Preload { get; }

    /// <summary>The preferences store being opened; null when another copy holds the folder.</summary>
    public Task<SqlitePreferences?>? Opening { get; }

    /// <summary>Starts the work on a thread of its own: the thread pool's first start would cost the window a few milliseconds.</summary>
    public static Task<StartupWork> Begin(string? dataDir)
    {
        var done = new TaskCompletionSource<StartupWork>(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try
            {
                done.SetResult(Start(dataDir));
            }
            catch (Exception ex)
            {
                done.SetException(ex);
            }
        })
        {
            IsBackground = true,
            Name = "Start-up",
        };
        thread.Start();
        return done.Task;
    }

    private static StartupWork Start(string? dataDir)
    {
        _ = ProcessClock.SinceStartMilliseconds();
        var folder = OpenedDataFolder.Open(dataDir);
        if (!folder.IsLocked)
        {
            return new StartupWork(folder, null, null);
        }

        var preload = StartupPreload.Start(EngineOptions.DefaultAssetsFolder, new RaylibFontRasterizer());
        _ = StartupWarmup.Start(EngineOptions.DefaultAssetsFolder);
        var path = folder.Path;
        return new StartupWork(folder, preload, Task.Run(() => OpenPreferences(path)));
    }

    private static SqlitePreferences? OpenPreferences(string dataFolder)
    {
        try
        {
            return SqlitePreferences.OpenInDataFolder(dataFolder, StoredProgress.HoldsNothingNewer);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Opening the preferences failed; this run keeps them in memory");
            return null;
        }
    }
}
