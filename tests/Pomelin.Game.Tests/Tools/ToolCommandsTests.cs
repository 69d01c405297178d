/*
 * Gives whole command lines to the entry point of the tools and checks the exit code, standard
 * output and standard error. Run puts string writers in place of the console, so no process is
 * started. One group covers command lines that must be refused, the others the help text and a
 * real build of two sounds.
 */
using Pomelin.Game.Tests.Content;
using Pomelin.Tools;

namespace Pomelin.Game.Tests.Tools;

public sealed class ToolCommandsTests
{
    /// <summary>
    /// The first two rows fail before a command is found; the other three reach build-sounds and
    /// fail on its option, the missing value and the sound name.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "usage: pomelin-tools")]
    [InlineData(new[] { "no-such-command" }, "unknown command 'no-such-command'")]
    [InlineData(new[] { "build-sounds", "--bogus", "x" }, "Unknown option '--bogus'")]
    [InlineData(new[] { "build-sounds", "--out" }, "Option '--out' needs a value")]
    [InlineData(new[] { "build-sounds", "meow" }, "Unknown sound 'meow'")]
    public void Bad_command_lines_explain_themselves_on_stderr_with_exit_code_2(string[] args, string message)
    {
        var (code, output, error) = Run(args);

        Assert.Equal(2, code);
        Assert.Contains(message, error, StringComparison.Ordinal);
        Assert.Empty(output);
    }

    [Fact]
    public void Help_lists_every_command_with_its_usage_and_succeeds()
    {
        var (code, output, _) = Run("help");

        Assert.Equal(0, code);
        // Names must be unique, since a command line picks its command by name.
        Assert.Equal(ToolCommands.All.Count, ToolCommands.All.Select(c => c.Name).Distinct().Count());
        // The blanks on both sides make this match a whole name, not one that is only part of a
        // longer name.
        Assert.All(ToolCommands.All, c => Assert.Contains("  " + c.Name + "  ", output, StringComparison.Ordinal));
        Assert.Contains("build-sounds [--out <folder>]", output, StringComparison.Ordinal);
    }

    [Fact]
    public void Build_sounds_writes_the_named_sounds_into_the_given_folder()
    {
        using var folder = new TempFolder();

        var (code, output, error) = Run("build-sounds", "--out", folder.Path, "tick", "button");

        Assert.Equal(0, code);
        Assert.Empty(error);
        // Sorted, because GetFiles promises no order. The exact list also shows that no sound
        // beyond the two named ones was written.
        Assert.Equal(["button.wav", "tick.wav"], Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order());
        Assert.Contains("tick.wav", output, StringComparison.Ordinal);
        // Reading the file back shows that it is a valid WAV file, not just a file with the right
        // name.
        Assert.Equal(44100, WavFile.Read(File.ReadAllBytes(folder.File("tick.wav"))).SampleRate);
    }

    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var code = ToolCommands.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }
}
