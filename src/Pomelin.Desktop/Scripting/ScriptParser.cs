/*
 * Turns script text into an ordered list of steps that ScriptRunner later carries out. Parse walks
 * the lines, ParseLine picks a step kind from the first word, and small helpers check and convert
 * what follows. The first line that cannot be read throws a ScriptException with its number, so a
 * caller gets either the whole list or none of it. Nothing here touches the engine: whether a node
 * exists or a debug step is registered is left to other code.
 */
using System.Globalization;
using Pomelin.Engine.Input;

namespace Pomelin.Desktop.Scripting;

/// <summary>Reads a script: one step a line; blank lines and lines starting with '#' are skipped.</summary>
public static class ScriptParser
{
    /// <summary>How long <c>wait-until</c> and <c>wait-gone</c> wait when the line names no time, and <c>wait-text</c> always.</summary>
    public const double DefaultWaitSeconds = 30;

    private static readonly char[] Blanks = [' ', '\t'];

    /// <summary>
    /// An empty text, or one with only comments, gives an empty list.
    /// </summary>
    public static IReadOnlyList<ScriptStep> Parse(string text, bool allowDebugSteps)
    {
        ArgumentNullException.ThrowIfNull(text);
        var steps = new List<ScriptStep>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            // Trimming also removes the '\r' that splitting on '\n' leaves in files with Windows
            // line ends.
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            steps.Add(ParseLine(i + 1, line, allowDebugSteps));
        }

        return steps;
    }

    /// <summary>
    /// Only the command is lowercased; paths, file names and texts keep their case. Steps whose
    /// argument may hold spaces (screenshot, dump, the text steps) read rest, the others read
    /// words, where runs of blanks count as one separator.
    /// </summary>
    private static ScriptStep ParseLine(int number, string line, bool allowDebugSteps)
    {
        var split = line.IndexOfAny(Blanks);
        var command = (split < 0 ? line : line[..split]).ToLowerInvariant();
        var rest = split < 0 ? "" : line[(split + 1)..].Trim();
        var words = rest.Length == 0 ? [] : rest.Split(Blanks, StringSplitOptions.RemoveEmptyEntries);
        return command switch
        {
            "wait" => new ScriptStep(number, ScriptStepKind.Wait) { X = Number(number, command, Single(number, command, words), 0) },
            "frames" => new ScriptStep(number, ScriptStepKind.Frames) { X = WholeNumber(number, command, Single(number, command, words)) },
            "tap" => new ScriptStep(number, ScriptStepKind.Tap) { Target = Single(number, command, words) },
            "click" => Click(number, words),
            "key" => new ScriptStep(number, ScriptStepKind.Key) { Key = KeyNamed(number, Single(number, command, words)) },
            "screenshot" => new ScriptStep(number, ScriptStepKind.Screenshot) { Target = Png(number, rest) },
            "dump" => new ScriptStep(number, ScriptStepKind.Dump) { Target = Required(number, command, rest, "a file") },
            "expect-text" => TextStep(number, command, ScriptStepKind.ExpectText, rest),
            "wait-text" => TextStep(number, command, ScriptStepKind.WaitText, rest) with { X = DefaultWaitSeconds },
            "expect-visible" => new ScriptStep(number, ScriptStepKind.ExpectVisible) { Target = Single(number, command, words) },
            "wait-until" => WaitFor(number, command, ScriptStepKind.WaitUntil, words),
            "wait-gone" => WaitFor(number, command, ScriptStepKind.WaitGone, words),
            "mark" => new ScriptStep(number, ScriptStepKind.Mark) { Target = Single(number, command, words) },
            "quit" => words.Length == 0 ? new ScriptStep(number, ScriptStepKind.Quit) : throw new ScriptException(number, "quit takes nothing after it"),
            "debug" => Debug(number, words, allowDebugSteps),
            _ => throw new ScriptException(number, $"unknown step '{command}'"),
        };
    }

    /// <summary>
    /// Both coordinates must be zero or more, as Number is called with a minimum of 0.
    /// </summary>
    private static ScriptStep Click(int number, string[] words)
    {
        if (words.Length != 2)
        {
            throw new ScriptException(number, "click expects X Y in window pixels");
        }

        return new ScriptStep(number, ScriptStepKind.Click)
        {
            X = Number(number, "click", words[0], 0),
            Y = Number(number, "click", words[1], 0),
        };
    }

    /// <summary>
    /// The seconds end up in X, which the runner adds to the current time for its deadline.
    /// "wait-until Menu/Play 5" gives Target "Menu/Play" and X 5; without the 5, X is 30.
    /// </summary>
    private static ScriptStep WaitFor(int number, string command, ScriptStepKind kind, string[] words)
    {
        if (words.Length is 0 or > 2)
        {
            throw new ScriptException(number, $"{command} expects NODE/PATH and optionally SECONDS");
        }

        var seconds = words.Length == 2 ? Number(number, command, words[1], 0) : DefaultWaitSeconds;
        return new ScriptStep(number, kind) { Target = words[0], X = seconds };
    }

    /// <summary>
    /// Cuts at the first blank only, so a path cannot contain one. "expect-text Hud/Goal Level  2"
    /// gives Target "Hud/Goal" and Text "Level  2", both inner spaces kept.
    /// </summary>
    private static ScriptStep TextStep(int number, string command, ScriptStepKind kind, string rest)
    {
        var split = rest.IndexOfAny(Blanks);
        if (rest.Length == 0)
        {
            throw new ScriptException(number, $"{command} expects NODE/PATH TEXT");
        }

        // The text is everything after the path, inner spaces kept; nothing after the path expects an empty text.
        return split < 0
            ? new ScriptStep(number, kind) { Target = rest }
            : new ScriptStep(number, kind) { Target = rest[..split], Text = rest[(split + 1)..].Trim() };
    }

    /// <summary>
    /// The name is not looked up here; DebugStepRegistry.CheckKnown does that on the finished list.
    /// Arguments stay raw strings for the handler to read, and are empty when only a name is given.
    /// </summary>
    private static ScriptStep Debug(int number, string[] words, bool allowDebugSteps)
    {
        if (!allowDebugSteps)
        {
            throw new ScriptException(number, "debug steps need --editor or --debug-steps");
        }

        if (words.Length == 0)
        {
            throw new ScriptException(number, "debug expects a step name");
        }

        return new ScriptStep(number, ScriptStepKind.Debug) { Target = words[0], Arguments = words[1..] };
    }

    /// <summary>
    /// Rejects extra words instead of ignoring them, so "tap Main Menu" fails rather than tapping
    /// "Main".
    /// </summary>
    private static string Single(int number, string command, string[] words) => words.Length switch
    {
        1 => words[0],
        0 => throw new ScriptException(number, $"{command} expects one value"),
        _ => throw new ScriptException(number, $"{command} expects one value, got {words.Length}"),
    };

    private static string Required(int number, string command, string rest, string what) =>
        rest.Length > 0 ? rest : throw new ScriptException(number, $"{command} expects {what}");

    /// <summary>
    /// Checks the ending only, in any case; the path itself is first used when the step runs.
    /// </summary>
    private static string Png(int number, string rest)
    {
        var file = Required(number, "screenshot", rest, "a file");
        return file.EndsWith(".png", StringComparison.OrdinalIgnoreCase)
            ? file
            : throw new ScriptException(number, $"screenshot writes a PNG: '{file}' does not end in .png");
    }

    /// <summary>
    /// Reads with the invariant culture, so "0.5" means the same on every machine. NaN and infinity
    /// parse as doubles but are refused, since a wait built on them would make no sensible
    /// deadline.
    /// </summary>
    private static double Number(int number, string command, string word, double minimum)
    {
        if (!double.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !double.IsFinite(value))
        {
            throw new ScriptException(number, $"{command}: '{word}' is not a number");
        }

        return value >= minimum ? value : throw new ScriptException(number, $"{command}: {word} is below {minimum}");
    }

    /// <summary>
    /// NumberStyles.None admits digits only, so "-1", "+2" and "1.5" fail, as does a value too
    /// large for an int. Zero is allowed.
    /// </summary>
    private static int WholeNumber(int number, string command, string word) =>
        int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new ScriptException(number, $"{command}: '{word}' is not a whole number of frames");

    /// <summary>
    /// Compares names instead of using Enum.TryParse, which would also take a bare number as a key.
    /// </summary>
    private static Key KeyNamed(int number, string word)
    {
        if (word.Equals("back", StringComparison.OrdinalIgnoreCase))
        {
            return Key.Escape;
        }

        foreach (var key in Enum.GetValues<Key>())
        {
            // "none" is refused like an unknown name, so a key step cannot carry Key.None.
            if (key != Key.None && key.ToString().Equals(word, StringComparison.OrdinalIgnoreCase))
            {
                return key;
            }
        }

        throw new ScriptException(number, $"unknown key '{word}' (keys: back, {string.Join(", ", Enum.GetNames<Key>()[1..])})");
    }
}
