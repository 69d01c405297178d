/*
 * Takes the command line through to an exit code. Run settles what can fail without a window
 * (options, script, display), starts the data folder work in the background and hands over to
 * RunWindow, which opens the window and then waits for that work. RunGame builds the engine on the
 * window's backend, and Loop runs frames until something asks to close. Each stage releases what
 * it owns on the way out, so the nesting sets the shutdown order: engine, preferences, window,
 * data folder.
 */
using System.Diagnostics;
using Pomelin.Desktop.CommandLine;
using Pomelin.Desktop.Hosting;
using Pomelin.Desktop.Scripting;
using Pomelin.Engine.Assets;
using Pomelin.Engine.Core;
using Pomelin.Engine.Input;
using Pomelin.Engine.Platform;
using Pomelin.Engine.Raylib;
using Pomelin.Engine.Timing;
using Pomelin.Game.Data;
using Pomelin.Game.Play;

namespace Pomelin.Desktop;

/// <summary>The composition root and the main loop of the desktop game.</summary>
public static class DesktopApp
{
    public const int ScriptFailedExitCode = 1;

    public const int NoDisplayExitCode = 1;

    public const int AlreadyRunningExitCode = 1;

    /// <summary>
    /// Bounds the wait in Flush, so a slow disk delays closing by about three seconds instead of
    /// holding it open.
    /// </summary>
    private static readonly TimeSpan CloseFlushLimit = TimeSpan.FromSeconds(3);

    public static int Run(string[] args)
    {
        var parsed = OptionParser.Parse(args);
        if (parsed.HelpRequested)
        {
            Console.Out.WriteLine(OptionParser.Usage);
            return 0;
        }

        if (parsed.Options is not { } options)
        {
            Console.Error.WriteLine($"pomelin: {parsed.Error}");
            Console.Error.WriteLine(OptionParser.Usage);
            return OptionParseResult.UsageExitCode;
        }

        // Attached before the steps below, so that their warnings, such as a signal that cannot be
        // handled, reach the terminal.
        ConsoleLogSink.Attach(options.Verbose);
        var debugSteps = new DebugStepRegistry();
        if (options.AllowsDebugSteps)
        {
            GameComposition.RegisterDebugSteps(debugSteps);
        }

        IReadOnlyList<ScriptStep>? script = null;
        if (options.Script is { } scriptPath)
        {
            try
            {
                // The whole script is parsed and its debug steps checked before a window opens, so
                // a mistake in its last line ends the run here and not halfway through play.
                // Without AllowsDebugSteps the registry is still empty at this point.
                script = ScriptParser.Parse(File.ReadAllText(scriptPath), options.AllowsDebugSteps);
                debugSteps.CheckKnown(script);
            }
            catch (ScriptException ex)
            {
                Console.Error.WriteLine($"pomelin: {scriptPath}: {ex.Message}");
                return ScriptFailedExitCode;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Console.Error.WriteLine($"pomelin: cannot read script '{scriptPath}': {ex.Message}");
                return ScriptFailedExitCode;
            }
        }

        // RunWindow disposes this once the window has opened or failed, and the using covers the
        // earlier exit. Dispose therefore runs twice on the normal path and has to stand it.
        using var display = X11Display.Check(Environment.GetEnvironmentVariable);
        if (display.Problem is { } noDisplay)
        {
            Console.Error.WriteLine($"pomelin: {noDisplay}");
            return NoDisplayExitCode;
        }

        // Listening starts before the slow work: a Ctrl+C during start-up sets the flag, and Loop
        // sees it before its first frame.
        using var signals = CloseSignals.Listen();
        if (options.Seed is { } seed)
        {
            // Seeded before the background work and the engine exist, so neither can draw a number
            // ahead of the seed.
            SharedRandom.Seed(seed);
        }

        // The window opens at once; the data folder, the log file and the preloads are made ready meanwhile.
        var startup = StartupWork.Begin(options.DataDir);
        return RunWindow(options, startup, script, debugSteps, signals, display);
    }

    private static int RunWindow(DesktopOptions options, Task<StartupWork> startup, IReadOnlyList<ScriptStep>? script, DebugStepRegistry debugSteps, CloseSignals signals, X11DisplayCheck display)
    {
        // The stored preferences are still being opened in the background, so the first choice is
        // made without them; RunGame chooses again once they are there.
        var asked = WindowMemory.Choose(options, new MemoryPreferences());
        RaylibBackend backend;
        try
        {
            backend = new RaylibBackend(asked);
        }
        catch (Exception ex)
        {
            Console.Error.WriteLine($"pomelin: {ex.Message}");
            // The background work may still be running or already hold the folder, so it is waited
            // for and then undone: preferences first, the folder they were opened on after them.
            // Opening, and its result, may be null.
            var abandoned = startup.GetAwaiter().GetResult();
            abandoned.Opening?.GetAwaiter().GetResult()?.Dispose();
            abandoned.Folder.Dispose();
            return ScriptFailedExitCode;
        }
        finally
        {
            // Only now that the window has its own connection: see X11DisplayCheck.
            display.Dispose();
        }

        StartupWork work;
        try
        {
            work = startup.GetAwaiter().GetResult();
        }
        catch
        {
            // No using covers the backend yet, so a failed start-up has to close the window here.
            backend.Dispose();
            throw;
        }

        // Declared outside the backend's using, so the folder is let go last, after RunGame has
        // saved.
        using var folder = work.Folder;
        using (backend)
        {
            if (work.Opening is not { } opening || work.Preload is not { } preload)
            {
                Console.Error.WriteLine($"pomelin: another copy of the game is already running on the data folder '{folder.Path}'; close it first, or give this one its own folder with --data-dir.");
                return AlreadyRunningExitCode;
            }

            return RunGame(options, backend, asked, folder.Path, preload, opening, script, debugSteps, signals);
        }
    }

    private static int RunGame(DesktopOptions options, RaylibBackend backend, RaylibWindowOptions asked, string dataFolder, StartupPreload preload, Task<SqlitePreferences?> opening, IReadOnlyList<ScriptStep>? script, DebugStepRegistry debugSteps, CloseSignals signals)
    {
        Log.Debug($"Window open after {ProcessClock.SinceStartMilliseconds()} ms ({backend.Screen.Width}x{backend.Screen.Height} render pixels).");

        // The window shows the start-up scene's backdrop at once rather than nothing while the engine is built.
        backend.DrawPlainFrame(SplashSceneLayout.Backdrop);
        Log.Debug($"first frame after {ProcessClock.SinceStartMilliseconds()} ms (the start-up backdrop)");
        // Blocks until the preferences are open, which is why the backdrop is drawn first. The
        // result may be null, and the engine is then given none.
        using var preferences = opening.GetAwaiter().GetResult();
        using var history = LevelHistoryStartup.Install(preferences);
        if (preferences is not null && WindowMemory.Choose(options, preferences) is var remembered && remembered != asked)
        {
            backend.Place(remembered);
        }

        var engine = new GameEngine(backend, new EngineOptions
        {
            IsEditor = options.Editor,
            IsDesktop = true,
            DataFolder = dataFolder,
            Preferences = preferences,
            Preload = preload,
        });
        // Xlib ends the process when its server is lost, so the finally below may not be reached;
        // saving happens in this callback instead.
        X11Display.OnServerLost(() => Close(engine));
        // Stopped only after the finally below, so saving and disposing the engine are still under
        // its watch. A limit of zero means no watchdog.
        using var watchdog = options.Watchdog > TimeSpan.Zero ? new LoopWatchdog(engine.Progress, engine.Preferences, options.Watchdog).Start() : null;
        try
        {
            // The order matters: Start loads the first scene, so the scenes must be registered and
            // the ad network chosen before it.
            GameComposition.RegisterScenes(engine, options.Showcase);
            GameComposition.UseSimulatedAds(engine, options.Ads);
            GameComposition.Start(engine, options.Showcase, options.RemoteConfig, options.Consent, options.ReleaseFeed);
            var runner = script is null ? null : new ScriptRunner(script, new WindowScriptHost(engine, backend), debugSteps);
            var stats = options.FrameStats ? new FrameStats() : null;
            var exitCode = Loop(engine, backend, runner, options, stats, signals);
            if (stats is not null)
            {
                Console.Out.WriteLine(stats.Summary());
            }

            // Taken while the window is still open. A failure replaces even a successful exit
            // code.
            if (options.Screenshot is { } screenshot && !SaveScreenshot(backend, screenshot))
            {
                exitCode = ScriptFailedExitCode;
            }

            return exitCode;
        }
        finally
        {
            // Goes before Close, whose flush then covers the window's place too.
            RememberWindow(engine, backend);
            Close(engine);
            engine.Dispose();
        }
    }

    private static int Loop(GameEngine engine, RaylibBackend backend, ScriptRunner? runner, DesktopOptions options, FrameStats? stats, CloseSignals signals)
    {
        var clock = Stopwatch.StartNew();
        // Read just before the loop, so the first frame's step leaves out the time spent starting
        // up.
        var last = clock.Elapsed.TotalSeconds;
        long frames = 0;
        while (!backend.CloseRequested && !engine.App.QuitRequested && !signals.CloseRequested)
        {
            // Ticks before the frame, so input the script queues is there for the RunFrame below.
            // Without a runner the value is null and no case matches.
            switch (runner?.Tick())
            {
                case ScriptState.Quit:
                    return 0;
                case ScriptState.Failed:
                    Console.Error.WriteLine($"pomelin: {options.Script}: {runner.Failure}");
                    return ScriptFailedExitCode;
            }

            var now = clock.Elapsed.TotalSeconds;
            stats?.BeginFrame();
            // The step is the time since the previous frame began: 2.016 after 2.000 gives 0.016
            // s.
            engine.RunFrame(now - last);
            backend.SetHandCursor(engine.Input.PointerOverPressable);
            if (engine.Input.WasPressed(Key.F11))
            {
                backend.SetFullscreen(!backend.IsFullscreen);
            }

            stats?.EndFrame();
            last = now;
            frames++;
            if (frames == 1)
            {
                Log.Debug($"first scene frame after {ProcessClock.SinceStartMilliseconds()} ms");
            }

            // Compared after counting, so 3 stops after the third frame, and 0 never matches.
            if (frames == options.ExitAfterFrames)
            {
                break;
            }
        }

        return 0;
    }

    /// <summary>One line on stderr when the picture cannot be written; the quit save still follows.</summary>
    private static bool SaveScreenshot(RaylibBackend backend, string path)
    {
        try
        {
            if (backend.SaveScreenshot(path))
            {
                return true;
            }

            Console.Error.WriteLine($"pomelin: the screenshot '{path}' could not be written");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"pomelin: the screenshot '{path}' could not be written: {ex.Message}");
        }

        return false;
    }

    /// <summary>What every way of closing does: the game pauses and saves, then the preferences reach the disk.</summary>
    private static void RememberWindow(GameEngine engine, RaylibBackend backend)
    {
        try
        {
            WindowMemory.Remember(engine.Preferences, backend.WindowedPlacement, backend.IsFullscreen);
        }
        catch (Exception ex)
        {
            // Only logged, because the caller's finally must still go on to Close.
            Log.Exception(ex, "Keeping the window's place failed");
        }
    }

    private static void Close(GameEngine engine)
    {
        // The game hears of quitting first, so what it changes in response is included in the
        // save. This can run twice, from the lost-server callback and from RunGame's finally.
        engine.NotifyQuit();
        Flush(engine);
    }

    private static void Flush(GameEngine engine)
    {
        try
        {
            engine.Preferences.Save();
            // False means the limit passed or a write failed; closing goes on either way.
            if (!engine.Preferences.Flush(CloseFlushLimit))
            {
                Log.Warning($"Not every change reached the disk before closing ({engine.Preferences.Problem}).");
            }
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Saving the preferences failed");
        }
    }

}
