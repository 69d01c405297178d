/*
 * Outcomes of RemoteNumber's check, which tests parsing before range; RemoteValueGuard replaces
 * only out-of-range text.
 */
namespace Pomelin.Game.Services;

public enum RemoteNumberCheck
{
    Sound,
    NotANumber,
    OutOfRange,
}
