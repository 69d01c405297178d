using System.Diagnostics;
using Pomelin.Desktop.CommandLine;
using Pomelin.Desktop.Hosting;
using Pomelin.Desktop.Scripting;
using Pomelin.Engine.Core;
using Pomelin.Engine.Platform;
using Pomelin.Engine.Raylib;

namespace Pomelin.Desktop;

/// <summary>The composition root and the main loop of the desktop game.</summary>
public static class DesktopApp
{
    public const int ScriptFailedExitCode = 1;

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

        ConsoleLogSink.Attach();
        IReadOnlyList<ScriptStep>? script = null;
        if (options.Script is { } scriptPath)
        {
            try
            {
                script = ScriptParser.Parse(File.ReadAllText(scriptPath), options.AllowsDebugSteps);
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

        var dataFolder = DataFolderLocator.Prepare(DataFolderLocator.Locate(options.DataDir, Environment.GetEnvironmentVariable));
        using var logFile = LogFileSink.Start(dataFolder);
        if (options.Seed is { } seed)
        {
            SharedRandom.Seed(seed);
        }

        return RunWindow(options, dataFolder, script);
    }

    private static int RunWindow(DesktopOptions options, string dataFolder, IReadOnlyList<ScriptStep>? script)
    {
        RaylibBackend backend;
        try
        {
            backend = new RaylibBackend(new RaylibWindowOptions
            {
                Width = options.WindowWidth,
                Height = options.WindowHeight,
                Fullscreen = options.Fullscreen,
            });
        }
        catch (Exception ex)
        {
            Console.Error.WriteLine($"pomelin: {ex.Message}");
            return ScriptFailedExitCode;
        }

        Log.Debug($"Window open after {SinceStart()} ms ({backend.Screen.Width}x{backend.Screen.Height} render pixels).");
        using var preferences = OpenPreferences(dataFolder);
        var engine = new GameEngine(backend, new EngineOptions
        {
            IsEditor = options.Editor,
            DataFolder = dataFolder,
            Preferences = preferences,
        });
        try
        {
            GameComposition.RegisterScenes(engine, options.Showcase);
            var debugSteps = new DebugStepRegistry();
            if (options.AllowsDebugSteps)
            {
                GameComposition.RegisterDebugSteps(debugSteps);
            }

            GameComposition.UseSimulatedAds(engine, options.Ads);
            GameComposition.Start(engine, options.Showcase, options.RemoteConfig, options.Consent);
            var runner = script is null ? null : new ScriptRunner(script, new WindowScriptHost(engine, backend), debugSteps);
            var exitCode = Loop(engine, backend, runner, options);
            if (options.Screenshot is { } screenshot && !backend.SaveScreenshot(screenshot))
            {
                Log.Warning($"No screenshot written to '{screenshot}'.");
            }

            return exitCode;
        }
        finally
        {
            engine.NotifyQuit();
            Flush(engine);
            engine.Dispose();
            backend.Dispose();
        }
    }

    private static int Loop(GameEngine engine, RaylibBackend backend, ScriptRunner? runner, DesktopOptions options)
    {
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        long frames = 0;
        while (!backend.CloseRequested && !engine.App.QuitRequested)
        {
            switch (runner?.Tick())
            {
                case ScriptState.Quit:
                    return 0;
                case ScriptState.Failed:
                    Console.Error.WriteLine($"pomelin: {options.Script}: {runner.Failure}");
                    return ScriptFailedExitCode;
            }

            var now = clock.Elapsed.TotalSeconds;
            engine.RunFrame(now - last);
            last = now;
            frames++;
            if (frames == 1)
            {
                Log.Debug($"first frame after {SinceStart()} ms");
            }

            if (frames == options.ExitAfterFrames)
            {
                break;
            }
        }

        return 0;
    }

    private static SqlitePreferences? OpenPreferences(string dataFolder)
    {
        try
        {
            return SqlitePreferences.OpenInDataFolder(dataFolder);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Opening the preferences failed; this run keeps them in memory");
            return null;
        }
    }

    private static void Flush(GameEngine engine)
    {
        try
        {
            engine.Preferences.Save();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Saving the preferences failed");
        }
    }

    private static long SinceStart() =>
        (long)(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
}
