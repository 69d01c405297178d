namespace Pomelin.Tools.Commands;

/// <summary>A command line that does not fit the command; its message says what is wrong.</summary>
public sealed class UsageException : Exception
{
    public UsageException()
    {
    }

    public UsageException(string message)
        : base(message)
    {
    }

    public UsageException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
