namespace Pomelin.Desktop.CommandLine;

/// <summary>Parsed options, a request for help, or the reason the command line was refused.</summary>
public sealed record OptionParseResult(DesktopOptions? Options, string? Error, bool HelpRequested)
{
    public const int UsageExitCode = 2;

    public static OptionParseResult Success(DesktopOptions options) => new(options, null, false);

    public static OptionParseResult Failure(string error) => new(null, error, false);

    public static OptionParseResult Help() => new(null, null, true);
}
