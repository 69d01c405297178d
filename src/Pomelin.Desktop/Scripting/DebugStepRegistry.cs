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
}
