/*
 * Names three vertical positions; Top is zero, so an unset field means Top.
 */
namespace Pomelin.Engine.UI;

public enum VerticalAlignment
{
    Top,
    Middle,
    Bottom,
}
