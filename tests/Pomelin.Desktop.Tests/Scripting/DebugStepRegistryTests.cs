/*
 * Checks that CheckKnown finds unregistered debug steps in a parsed script before it is run, and
 * names the line and the known steps.
 */
using Pomelin.Desktop.Scripting;

namespace Pomelin.Desktop.Tests.Scripting;

public sealed class DebugStepRegistryTests
{
    [Theory]
    [InlineData("frames 1\ndebug scene 0\ndebug ad banner", null)]
    [InlineData("frames 1\n\ndebug SCENE 0", null)]
    [InlineData("frames 1\ndebug scene 0\n# note\ndebug warp 9", "line 4: unknown debug step 'warp' (known: ad, scene)")]
    public void A_script_is_checked_against_the_registered_debug_steps_before_it_runs(string script, string? expected)
    {
        var registry = new DebugStepRegistry();
        registry.Register("scene", static (_, _) => null);
        registry.Register("ad", static (_, _) => null);
        var steps = ScriptParser.Parse(script, allowDebugSteps: true);

        // Record.Exception gives null when nothing is thrown, so a null expectation means the
        // script is accepted.
        var error = Record.Exception(() => registry.CheckKnown(steps));

        Assert.Equal(expected, error?.Message);
    }

    [Fact]
    public void With_no_debug_steps_registered_any_debug_line_is_unknown()
    {
        var steps = ScriptParser.Parse("debug scene 0", allowDebugSteps: true);

        var error = Assert.Throws<ScriptException>(() => new DebugStepRegistry().CheckKnown(steps));

        Assert.Equal("line 1: unknown debug step 'scene' (known: none)", error.Message);
    }
}
