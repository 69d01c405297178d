/*
 * Splits a command line into positional arguments and options, and converts single values to
 * bounded numbers. Commands pass their option names to Parse, dashes included, and then read the
 * result through Positional, Has and Get. Bad input ends in a UsageException, which commands catch
 * to print the message with their usage text.
 */
using System.Globalization;

namespace Pomelin.Tools.Commands;

/// <summary>Positional arguments and "--name value" options of one command line.</summary>
public sealed class CommandArgs
{
    private readonly Dictionary<string, string> options = new(StringComparer.Ordinal);

    private CommandArgs()
    {
    }

    public List<string> Positional { get; } = [];

    /// <summary>Splits <paramref name="args"/>; an unknown option or one without a value is an error.</summary>
    public static CommandArgs Parse(IReadOnlyList<string> args, IReadOnlyCollection<string> knownOptions)
    {
        var parsed = new CommandArgs();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                parsed.Positional.Add(arg);
                continue;
            }

            if (!knownOptions.Contains(arg))
            {
                throw new UsageException($"Unknown option '{arg}'.");
            }

            if (i + 1 >= args.Count)
            {
                throw new UsageException($"Option '{arg}' needs a value.");
            }

            // The next argument is taken as the value whatever it looks like, which lets "--seed
            // -5" work, and the loop then steps past it. A repeated option keeps its last value.
            parsed.options[arg] = args[++i];
        }

        return parsed;
    }

    public bool Has(string option) => options.ContainsKey(option);

    public string? Get(string option) => options.GetValueOrDefault(option);

    /// <summary>
    /// Both bounds are inclusive, and a number too large for an int fails like any other bad text.
    /// </summary>
    public static int ParseInt(string text, string what, int min, int max)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) || value < min || value > max)
        {
            throw new UsageException($"{what} must be a whole number from {min} to {max}, not '{text}'.");
        }

        return value;
    }

    public static float ParseFloat(string text, string what, float min, float max)
    {
        // The range test is written as a negation so that "NaN", which parses as a float, is
        // refused: its comparisons are both false.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !(value >= min && value <= max))
        {
            throw new UsageException($"{what} must be a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}, not '{text}'.");
        }

        return value;
    }
}
