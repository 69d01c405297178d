using Pomelin.Engine.Input;

namespace Pomelin.Desktop.Scripting;

/// <summary>
/// One line of a script. <see cref="Target"/> is the node path, file or debug step name;
/// <see cref="Text"/> the expected text; <see cref="X"/> and <see cref="Y"/> the numbers.
/// </summary>
public sealed record ScriptStep(int Line, ScriptStepKind Kind)
{
    public string Target { get; init; } = "";

    public string Text { get; init; } = "";

    public double X { get; init; }

    public double Y { get; init; }

    public Key Key { get; init; }

    public IReadOnlyList<string> Arguments { get; init; } = [];
}
