/*
 * Turns the argument list into a DesktopOptions record, a help request or the first error met.
 * Parse walks the list once, splits off an inline value, sets the plain switches itself and passes
 * each option that takes a value to Apply, which checks it and stores it. Both replace the record
 * by a copy with one setting changed, so an option given twice keeps its last value. Reading stops
 * at the first error or at help, whichever comes first.
 */
using System.Globalization;
using Pomelin.Engine.Raylib;
using Pomelin.Game.Services.Ads.Simulated;
using Pomelin.Game.Services.Consent;

namespace Pomelin.Desktop.CommandLine;

/// <summary>Reads the command line; accepts "--name value" and "--name=value".</summary>
public static class OptionParser
{
    /// <summary>
    /// Largest width or height accepted, itself included.
    /// </summary>
    public const int MaximumWindowSide = 16384;

    public const int MaximumWatchdogSeconds = 3600;

    /// <summary>
    /// Written by hand: the smallest window size and the watchdog default stand here as plain text,
    /// while the code takes them from constants elsewhere. A change to those, or a new option, has
    /// to be repeated here.
    /// </summary>
    public const string Usage = """
        Usage: Pomelin [options]

          --data-dir DIR           where preferences, logs and events are kept
                                   (default: $XDG_DATA_HOME/pomelin or ~/.local/share/pomelin)
          --window WxH             window size, at least 960x540 (default: as last time, else 1280x720)
          --fullscreen             open full screen (default: as last time; F11 switches)
          --seed N                 seed the shared random generator
          --editor                 development mode: short service paths, debug script steps
          --debug-steps            debug script steps with the services as they run outside --editor
          --showcase               show the engine showcase instead of the game
          --exit-after-frames N    quit after N drawn frames
          --screenshot FILE.png    write the last frame to FILE.png on exit
          --frame-stats            print frames drawn and main-thread frame times at exit
          --script FILE            run the steps of FILE against the window
          --ads MODE               simulated ads: normal, fail-load, fail-show or not-ready
          --consent MODE           consent: required, not-required, obtained or fail
                                   (default: asked on a first start, the stored answer after)
          --remote-config FILE     remote tuning values: a JSON object of key to value text
          --release-feed FILE      the update check reads this release feed (JSON) instead of the https one
          --watchdog SECONDS       a main loop stuck this long is logged and the store written (default 10, 0 = off)
          --verbose                echo the debug log on the console (it is always in the log file)
          -h, --help               show this text
        """;

    public static OptionParseResult Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string name;
            string? inlineValue = null;
            // Splits at the first equals sign only, so "--script=a=b" gives the value "a=b". An
            // argument with a single dash is not split, which leaves "-h=x" whole and therefore
            // unknown.
            var equals = arg.IndexOf('=', StringComparison.Ordinal);
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 0)
            {
                name = arg[..equals];
                inlineValue = arg[(equals + 1)..];
            }
            else
            {
                name = arg;
            }

            // Without this test "--fullscreen=false" would turn full screen on, since the switch
            // cases below don't look at the value.
            if (inlineValue is not null && name is "--fullscreen" or "--editor" or "--debug-steps" or "--showcase" or "--frame-stats" or "--verbose" or "--help")
            {
                return OptionParseResult.Failure($"{name} takes no value.");
            }

            switch (name)
            {
                case "-h" or "--help":
                    return OptionParseResult.Help();
                case "--fullscreen":
                    options = options with { Fullscreen = true };
                    break;
                case "--editor":
                    options = options with { Editor = true };
                    break;
                case "--debug-steps":
                    options = options with { DebugSteps = true };
                    break;
                case "--showcase":
                    options = options with { Showcase = true };
                    break;
                case "--verbose":
                    options = options with { Verbose = true };
                    break;
                case "--frame-stats":
                    options = options with { FrameStats = true };
                    break;
                // A new option with a value needs its name here and a case of its own in Apply;
                // with the name alone, its value would end up in Script.
                case "--data-dir" or "--window" or "--seed" or "--exit-after-frames" or "--screenshot" or "--script" or "--ads" or "--consent" or "--remote-config" or "--release-feed" or "--watchdog":
                    var value = inlineValue;
                    if (value is null)
                    {
                        // A following argument that starts with two dashes is taken as the next
                        // option, so "--seed --editor" is an error. A single dash is let through
                        // for "--seed -5", and a value that does start with two dashes can be
                        // given as "--data-dir=--x".
                        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                        {
                            return OptionParseResult.Failure($"{name} needs a value.");
                        }

                        // Moves the index onto the value, so that the loop does not read it again
                        // as an option.
                        value = args[++i];
                    }

                    var error = Apply(ref options, name, value);
                    if (error is not null)
                    {
                        return OptionParseResult.Failure(error);
                    }

                    break;
                default:
                    return OptionParseResult.Failure($"Unknown option '{arg}'.");
            }
        }

        return OptionParseResult.Success(options);
    }

    /// <summary>
    /// Returns null after storing the value, or the error text with the options left as they were.
    /// </summary>
    private static string? Apply(ref DesktopOptions options, string name, string value)
    {
        // Catches "--seed=", where the inline value is empty but not null and so passes the check
        // in Parse.
        if (string.IsNullOrWhiteSpace(value))
        {
            return $"{name} needs a value.";
        }

        switch (name)
        {
            case "--data-dir":
                options = options with { DataDir = value };
                return null;
            case "--window":
                if (!TryParseSize(value, out var width, out var height))
                {
                    return $"--window expects WIDTHxHEIGHT, for example 1280x720, not '{value}'.";
                }

                // The lower limit is tested apart from the format, so that a well-formed but small
                // size such as 800x600 gets a message naming the minimum.
                if (width < RaylibWindowOptions.MinimumWidth || height < RaylibWindowOptions.MinimumHeight)
                {
                    return $"--window must be at least {RaylibWindowOptions.MinimumWidth}x{RaylibWindowOptions.MinimumHeight}.";
                }

                // WindowGiven is set even when the size equals the default, so an explicit
                // 1280x720 can be told from no option at all.
                options = options with { WindowWidth = width, WindowHeight = height, WindowGiven = true };
                return null;
            case "--seed":
                if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                {
                    return $"--seed expects a whole number, not '{value}'.";
                }

                options = options with { Seed = seed };
                return null;
            case "--watchdog":
                // Decimals such as "2.5" are accepted, always with a point whatever the system's
                // language. Signs are not allowed, so "-1" fails to parse, and "0" becomes the
                // zero span that means off.
                if (!double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var seconds) || seconds > MaximumWatchdogSeconds)
                {
                    return $"--watchdog expects seconds from 0 (off) to {MaximumWatchdogSeconds}, not '{value}'.";
                }

                options = options with { Watchdog = TimeSpan.FromSeconds(seconds) };
                return null;
            case "--exit-after-frames":
                // Digits only; "0" parses and is then refused, because at least one frame has to
                // be drawn.
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                {
                    return $"--exit-after-frames expects a positive number of frames, not '{value}'.";
                }

                options = options with { ExitAfterFrames = frames };
                return null;
            case "--screenshot":
                // Looks only at the ending, in any letter case; the folder is not checked here.
                if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                {
                    return "--screenshot writes a PNG: give a file name ending in .png.";
                }

                options = options with { Screenshot = value };
                return null;
            case "--ads":
                if (!SimulatedAdSettings.TryParseMode(value, out var mode))
                {
                    return $"--ads expects one of {string.Join(", ", SimulatedAdSettings.ModeNames)}, not '{value}'.";
                }

                options = options with { Ads = mode };
                return null;
            case "--consent":
                if (!DesktopConsentService.TryParseMode(value, out var consent))
                {
                    return $"--consent expects one of {string.Join(", ", DesktopConsentService.ModeNames)}, not '{value}'.";
                }

                options = options with { Consent = consent };
                return null;
            case "--remote-config":
                if (!File.Exists(value))
                {
                    return $"--remote-config: no file '{value}'.";
                }

                // The path is made absolute while the current folder is still the one the file was
                // found in.
                options = options with { RemoteConfig = Path.GetFullPath(value) };
                return null;
            case "--release-feed":
                if (!File.Exists(value))
                {
                    return $"--release-feed: no file '{value}'.";
                }

                options = options with { ReleaseFeed = Path.GetFullPath(value) };
                return null;
            // Parse forwards only the names it lists, so what arrives here is "--script". Unlike
            // the two file options above, its path is neither tested nor made absolute.
            default:
                options = options with { Script = value };
                return null;
        }
    }

    /// <summary>
    /// "1280x720" gives 1280 and 720, while "1280", "x720" and "1x2x3" are refused. A side above
    /// the maximum also returns false and so gets the format message. The sizes count only when the
    /// result is true: "20000x720" fails with width already set to 20000.
    /// </summary>
    private static bool TryParseSize(string value, out int width, out int height)
    {
        width = 0;
        height = 0;
        var parts = value.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width <= MaximumWindowSide
            && height <= MaximumWindowSide;
    }
}
