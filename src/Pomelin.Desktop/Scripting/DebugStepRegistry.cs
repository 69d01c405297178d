namespace Pomelin.Desktop.Scripting;

/// <summary>Debug steps ("debug NAME ARGS") the game registers for editor scripts.</summary>
public sealed class DebugStepRegistry
{
    private readonly Dictionary<string, DebugStepHandler> handlers = new(StringComparer.OrdinalIgnoreCase);

    public IEnumerable<string> Names => handlers.Keys;

    public void Register(string name, DebugStepHandler handler)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        handlers[name] = handler;
    }

    public bool TryGet(string name, out DebugStepHandler handler) => handlers.TryGetValue(name, out handler!);

    /// <summary>Throws for the first debug step nobody registered, naming its line, so a script fails before it runs.</summary>
    public void CheckKnown(IEnumerable<ScriptStep> steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        foreach (var step in steps)
        {
            if (step.Kind == ScriptStepKind.Debug && !handlers.ContainsKey(step.Target))
            {
                var known = handlers.Count == 0 ? "none" : string.Join(", ", handlers.Keys.Order(StringComparer.Ordinal));
                throw new ScriptException(step.Line, $"unknown debug step '{step.Target}' (known: {known})");
            }
        }
    }
}
