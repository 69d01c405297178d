using Pomelin.Game.Tests.Content;
using Pomelin.Tools;

namespace Pomelin.Game.Tests.Tools;

public sealed class ToolCommandsTests
{
    [Theory]
    [InlineData(new string[0], 2, "usage: pomelin-tools")]
    [InlineData(new[] { "no-such-command" }, 2, "unknown command 'no-such-command'")]
    [InlineData(new[] { "build-sounds", "--bogus" }, 2, "unexpected argument '--bogus'")]
    [InlineData(new[] { "build-sounds", "meow" }, 2, "unexpected argument 'meow'")]
    public void Bad_command_lines_explain_themselves_on_stderr_with_exit_code_2(string[] args, int expected, string message)
    {
        var (code, output, error) = Run(args);

        Assert.Equal(expected, code);
        Assert.Contains(message, error, StringComparison.Ordinal);
        Assert.Empty(output);
    }

    [Fact]
    public void Help_lists_every_command_and_succeeds()
    {
        var (code, output, _) = Run("help");

        Assert.Equal(0, code);
        Assert.All(ToolCommands.All, c => Assert.Contains("  " + c.Name + " ", output, StringComparison.Ordinal));
    }

    [Fact]
    public void Build_sounds_writes_the_named_sounds_into_the_given_folder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "pomelin-sounds-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, output, error) = Run("build-sounds", "--out", folder, "tick", "button");

            Assert.Equal(0, code);
            Assert.Empty(error);
            Assert.Equal(["button.wav", "tick.wav"], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
            Assert.Contains("tick.wav", output, StringComparison.Ordinal);
            Assert.Equal(44100, WavFile.Read(File.ReadAllBytes(Path.Combine(folder, "tick.wav"))).SampleRate);
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, true);
            }
        }
    }

    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var code = ToolCommands.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }
}
