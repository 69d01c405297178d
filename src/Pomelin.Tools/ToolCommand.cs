namespace Pomelin.Tools;

/// <summary>One sub-command of pomelin-tools: its name, usage line, one-line summary and handler.</summary>
/// <param name="Run">Gets the arguments after the command name; returns the exit code.</param>
internal sealed record ToolCommand(
    string Name,
    string Usage,
    string Summary,
    Func<IReadOnlyList<string>, TextWriter, TextWriter, int> Run);
