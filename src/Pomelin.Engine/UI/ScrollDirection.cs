/*
 * Selects the axis along which a ScrollList moves its content.
 */
namespace Pomelin.Engine.UI;

public enum ScrollDirection
{
    Vertical,
    Horizontal,
}
