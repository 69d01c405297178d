/*
 * Plain mutable data without logic; both numbers start at zero.
 */
namespace Pomelin.Game.Services;

public sealed class PrepopupIOSConfig
{
    public int status;
    public int numberOfTimeShowedEachDay;
}
