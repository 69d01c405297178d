/*
 * Ranks messages by severity; LogFileSink compares against Error, so order matters.
 */
namespace Pomelin.Engine.Platform;

public enum LogLevel
{
    Debug,
    Warning,
    Error,
    Exception,
}
