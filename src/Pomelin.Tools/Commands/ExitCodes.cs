namespace Pomelin.Tools.Commands;

public static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>A file could not be read or written.</summary>
    public const int Failed = 1;

    public const int Usage = 2;

    /// <summary>The input was read but makes no valid level.</summary>
    public const int Refused = 3;
}
