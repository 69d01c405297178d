/*
 * Holds one condition: a parameter name, a comparison sign and the expected text.
 */
namespace Pomelin.Game.Services;

public sealed class AppsflyerEventParamConfig
{
    public string? paramName;
    public string? paramValue;
    public string? comparisonMethod;
}
