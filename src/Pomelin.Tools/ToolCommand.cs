namespace Pomelin.Tools;

/// <summary>One sub-command of pomelin-tools: its name, argument synopsis, one-line summary and handler.</summary>
/// <param name="Run">Gets the arguments after the command name; returns the exit code.</param>
internal sealed record ToolCommand(
    string Name,
    string Arguments,
    string Summary,
    Func<string[], TextWriter, TextWriter, int> Run);
