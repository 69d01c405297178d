/*
 * Tells Label which side, or the centre, its lines keep to.
 */
namespace Pomelin.Engine.UI;

public enum HorizontalAlignment
{
    Left,
    Center,
    Right,
}
