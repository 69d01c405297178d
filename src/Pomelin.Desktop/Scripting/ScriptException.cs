namespace Pomelin.Desktop.Scripting;

/// <summary>A script line that cannot be read or a step that failed; the message names the line.</summary>
public sealed class ScriptException : Exception
{
    public ScriptException(int line, string reason)
        : base($"line {line}: {reason}")
    {
        Line = line;
        Reason = reason;
    }

    public ScriptException()
    {
        Reason = "";
    }

    public ScriptException(string message)
        : base(message)
    {
        Reason = message;
    }

    public ScriptException(string message, Exception innerException)
        : base(message, innerException)
    {
        Reason = message;
    }

    public int Line { get; }

    public string Reason { get; }
}
