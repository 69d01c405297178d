/*
 * Numbers the comparison kinds; None is 5, so a default value means LessThan.
 */
namespace Pomelin.Game.Services;

public enum ComparisionMethod
{
    LessThan = 0,
    LessOrEqual = 1,
    Equal = 2,
    GreaterOrEqual = 3,
    Greater = 4,
    None = 5,
}
