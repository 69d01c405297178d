/*
 * Tells hint from shuffle; HelpItemStock.Term builds "UI/Hint" and "UI/Shuffle" from these member
 * names.
 */
namespace Pomelin.Game.Play;

public enum HelpItem
{
    Hint = 0,
    Shuffle = 1,
}
