/*
 * Fixes the behaviour of the command line at two levels. The first tests call OptionParser.Parse
 * and look at its result, which carries the options, an error text or a help request. The last two
 * go through DesktopApp.Run and check the exit code and the printed text, with a console stream
 * swapped for a StringWriter during the call. That stream belongs to the whole process, so each
 * test puts the previous one back.
 */
using Pomelin.Desktop.CommandLine;
using Pomelin.Game.Services.Ads.Simulated;
using Pomelin.Game.Services.Consent;

namespace Pomelin.Desktop.Tests.CommandLine;

public class OptionParserTests
{
    [Fact]
    public void No_arguments_give_the_defaults()
    {
        var options = OptionParser.Parse([]).Options!;

        // Compares whole objects by value, so parsing nothing must leave each compared option at
        // its default.
        Assert.Equal(new DesktopOptions(), options);
        Assert.Equal((1280, 720), (options.WindowWidth, options.WindowHeight));
    }

    [Fact]
    public void Every_option_is_read()
    {
        // The values also cover spelling: --script uses the equals form and the others a separate
        // argument, "-7" is a value despite its dash, and both "Not-Required" and the ".PNG"
        // ending are accepted in mixed or upper case.
        var result = OptionParser.Parse(
        [
            "--data-dir", "/tmp/p", "--window", "1600x900", "--fullscreen", "--seed", "-7", "--editor",
            "--debug-steps", "--exit-after-frames", "30", "--screenshot", "out/last.PNG", "--script=run.txt", "--ads", "fail-show",
            "--consent", "Not-Required",
            "--verbose",
            "--frame-stats",
            "--watchdog", "2.5",
        ]);

        Assert.Null(result.Error);
        // WindowGiven has no option of its own; --window sets it together with the size.
        Assert.Equal(
            new DesktopOptions
            {
                DataDir = "/tmp/p",
                WindowWidth = 1600,
                WindowHeight = 900,
                WindowGiven = true,
                Fullscreen = true,
                Seed = -7,
                Editor = true,
                DebugSteps = true,
                ExitAfterFrames = 30,
                Screenshot = "out/last.PNG",
                Script = "run.txt",
                Ads = SimulatedAdMode.FailShow,
                Consent = DesktopConsentMode.NotRequired,
                Verbose = true,
                FrameStats = true,
                Watchdog = TimeSpan.FromSeconds(2.5),
            },
            result.Options);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_is_a_request_not_an_error(string arg)
    {
        // Help stands between a valid and an unknown option, so it has to win over the error that
        // "--bogus" would give by itself.
        var result = OptionParser.Parse(["--editor", arg, "--bogus"]);

        Assert.True(result.HelpRequested);
        Assert.Null(result.Error);
    }

    /// <summary>
    /// The first value is a part of the expected message, and the rest become the arguments. Some
    /// rows mark borders between rules: "--data-dir --editor" shows that an option name is not
    /// taken as a value, though "-3" is read as one and then refused for its range. A size of
    /// 99999x720 fails as malformed, while 640x480 is well formed and fails against the minimum of
    /// 960x540.
    /// </summary>
    [Theory]
    [InlineData("Unknown option '--bogus'", "--bogus")]
    [InlineData("Unknown option 'extra'", "extra")]
    [InlineData("--window needs a value", "--window")]
    [InlineData("--data-dir needs a value", "--data-dir", "--editor")]
    [InlineData("--window expects WIDTHxHEIGHT", "--window", "1280")]
    [InlineData("--window expects WIDTHxHEIGHT", "--window", "1280x-720")]
    [InlineData("--window expects WIDTHxHEIGHT", "--window", "axb")]
    [InlineData("--window expects WIDTHxHEIGHT", "--window", "99999x720")]
    [InlineData("--window must be at least 960x540", "--window", "640x480")]
    [InlineData("--seed expects a whole number", "--seed", "1.5")]
    [InlineData("--exit-after-frames expects a positive number", "--exit-after-frames", "0")]
    [InlineData("--exit-after-frames expects a positive number", "--exit-after-frames", "-3")]
    [InlineData("--screenshot writes a PNG", "--screenshot", "shot.jpg")]
    [InlineData("--watchdog expects seconds from 0 (off) to 3600", "--watchdog", "-1")]
    [InlineData("--watchdog expects seconds from 0 (off) to 3600", "--watchdog", "soon")]
    [InlineData("--fullscreen takes no value", "--fullscreen=yes")]
    [InlineData("--debug-steps takes no value", "--debug-steps=1")]
    [InlineData("--verbose takes no value", "--verbose=1")]
    [InlineData("--frame-stats takes no value", "--frame-stats=on")]
    [InlineData("--script needs a value", "--script=")]
    [InlineData("--ads expects one of normal, fail-load, fail-show, not-ready", "--ads", "sometimes")]
    [InlineData("--consent expects one of required, not-required, obtained, fail", "--consent", "stored")]
    [InlineData("--remote-config: no file", "--remote-config", "/no/such/values.json")]
    public void Malformed_options_are_refused_with_the_reason(string reason, params string[] args)
    {
        var result = OptionParser.Parse(args);

        // A refused command line yields no options at all, not even those read before the mistake.
        Assert.Null(result.Options);
        Assert.Contains(reason, result.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// One row for each kind of mistake: an unknown option, a malformed value and a missing value.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--window", "12x")]
    [InlineData("--seed")]
    public void The_executable_exits_with_2_and_prints_the_usage(params string[] args)
    {
        var error = new StringWriter();
        // Kept so that the finally block can restore it even if Run throws; otherwise later tests
        // would write into this StringWriter.
        var previous = Console.Error;
        Console.SetError(error);
        int exitCode;
        try
        {
            exitCode = DesktopApp.Run(args);
        }
        finally
        {
            Console.SetError(previous);
        }

        // 2 marks a command line that was refused, against 0 for requested help in the next test.
        Assert.Equal(2, exitCode);
        Assert.Contains("Usage: Pomelin [options]", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_with_0()
    {
        // Requested help is expected on standard output, whereas the usage after a mistake goes to
        // standard error.
        var output = new StringWriter();
        var previous = Console.Out;
        Console.SetOut(output);
        int exitCode;
        try
        {
            exitCode = DesktopApp.Run(["--help"]);
        }
        finally
        {
            Console.SetOut(previous);
        }

        Assert.Equal(0, exitCode);
        // One option's line is enough to show that the full usage text was printed.
        Assert.Contains("--exit-after-frames N", output.ToString(), StringComparison.Ordinal);
    }
}
