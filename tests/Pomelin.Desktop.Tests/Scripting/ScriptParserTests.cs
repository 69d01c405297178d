/*
 * Pins down how script text becomes ScriptStep values and how a bad line is reported. One test
 * parses a script that uses the step kinds together and compares the result step by step; the
 * others feed bad lines and check the ScriptException that Parse throws. Nothing is run here: a
 * refusal comes from the text alone, before any step could act.
 */
using Pomelin.Desktop.Scripting;
using Pomelin.Engine.Input;

namespace Pomelin.Desktop.Tests.Scripting;

public class ScriptParserTests
{
    [Fact]
    public void Every_step_is_read_with_its_line_number()
    {
        const string script = """
            # open the menu

            wait 0.5
            frames 3
            tap Home/Play
            click 640 360.5
            key ESCAPE
            key back
            screenshot out/menu.png
            dump out/tree.json
            expect-text Home/Title   Tile  link  
            expect-text Home/Empty
            expect-visible Home/Play
            wait-until Home/Play
            wait-gone Loading/Bar 2.5
            wait-text Home/Gold  57 gold
            debug hint pair 2
            mark home
            quit
            """;

        // Windows line ends must not leak into the last value of a line, where a stray carriage
        // return would spoil a path, a text or a number.
        var steps = ScriptParser.Parse(script.Replace("\n", "\r\n", StringComparison.Ordinal), allowDebugSteps: true);

        Assert.Equal(
            [
                new ScriptStep(3, ScriptStepKind.Wait) { X = 0.5 },
                new ScriptStep(4, ScriptStepKind.Frames) { X = 3 },
                new ScriptStep(5, ScriptStepKind.Tap) { Target = "Home/Play" },
                new ScriptStep(6, ScriptStepKind.Click) { X = 640, Y = 360.5 },
                new ScriptStep(7, ScriptStepKind.Key) { Key = Key.Escape },
                new ScriptStep(8, ScriptStepKind.Key) { Key = Key.Escape },
                new ScriptStep(9, ScriptStepKind.Screenshot) { Target = "out/menu.png" },
                new ScriptStep(10, ScriptStepKind.Dump) { Target = "out/tree.json" },
                new ScriptStep(11, ScriptStepKind.ExpectText) { Target = "Home/Title", Text = "Tile  link" },
                new ScriptStep(12, ScriptStepKind.ExpectText) { Target = "Home/Empty" },
                new ScriptStep(13, ScriptStepKind.ExpectVisible) { Target = "Home/Play" },
                new ScriptStep(14, ScriptStepKind.WaitUntil) { Target = "Home/Play", X = ScriptParser.DefaultWaitSeconds },
                new ScriptStep(15, ScriptStepKind.WaitGone) { Target = "Loading/Bar", X = 2.5 },
                new ScriptStep(16, ScriptStepKind.WaitText) { Target = "Home/Gold", Text = "57 gold", X = ScriptParser.DefaultWaitSeconds },
                new ScriptStep(18, ScriptStepKind.Mark) { Target = "home" },
                new ScriptStep(19, ScriptStepKind.Quit),
            ],
            steps.Where(s => s.Kind != ScriptStepKind.Debug));
        // The debug step is checked by its parts, so that its arguments are compared as a
        // sequence: the first word is the target and the rest stay strings, even the "2".
        var debug = Assert.Single(steps, s => s.Kind == ScriptStepKind.Debug);
        Assert.Equal((17, "hint"), (debug.Line, debug.Target));
        Assert.Equal(["pair", "2"], debug.Arguments);
    }

    [Theory]
    [InlineData("frames 1\njump 3", 2, "unknown step 'jump'")]
    [InlineData("wait", 1, "wait expects one value")]
    [InlineData("wait soon", 1, "wait: 'soon' is not a number")]
    [InlineData("wait -1", 1, "wait: -1 is below 0")]
    [InlineData("wait NaN", 1, "is not a number")]
    [InlineData("# c\n\nframes 2.5", 3, "frames: '2.5' is not a whole number")]
    [InlineData("tap", 1, "tap expects one value")]
    [InlineData("tap A B", 1, "tap expects one value, got 2")]
    [InlineData("click 10", 1, "click expects X Y")]
    [InlineData("click 10 y", 1, "click: 'y' is not a number")]
    [InlineData("key Q", 1, "unknown key 'Q'")]
    [InlineData("key 3", 1, "unknown key '3'")]
    [InlineData("screenshot shot.bmp", 1, "does not end in .png")]
    [InlineData("dump", 1, "dump expects a file")]
    [InlineData("expect-text", 1, "expect-text expects NODE/PATH TEXT")]
    [InlineData("quit now", 1, "quit takes nothing after it")]
    [InlineData("mark", 1, "mark expects one value")]
    [InlineData("wait-until", 1, "wait-until expects NODE/PATH and optionally SECONDS")]
    [InlineData("wait-text", 1, "wait-text expects NODE/PATH TEXT")]
    [InlineData("wait-gone A 1 2", 1, "wait-gone expects NODE/PATH and optionally SECONDS")]
    [InlineData("wait-until A soon", 1, "wait-until: 'soon' is not a number")]
    [InlineData("wait-gone A -2", 1, "wait-gone: -2 is below 0")]
    [InlineData("frames 1\ndebug hint", 2, "debug steps need --editor")]
    public void A_bad_line_is_refused_naming_its_number(string script, int line, string reason)
    {
        var error = Assert.Throws<ScriptException>(() => ScriptParser.Parse(script, allowDebugSteps: false));

        Assert.Equal(line, error.Line);
        Assert.StartsWith($"line {line}: ", error.Message, StringComparison.Ordinal);
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_debug_step_needs_a_name_in_the_editor()
    {
        // With debug steps allowed, the missing name is the only thing left to refuse.
        var error = Assert.Throws<ScriptException>(() => ScriptParser.Parse("debug", allowDebugSteps: true));

        Assert.Equal("line 1: debug expects a step name", error.Message);
    }
}
