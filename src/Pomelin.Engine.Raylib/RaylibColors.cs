/*
 * Converts the engine's colours to raylib's by way of their four byte channels.
 */
using RaylibColor = Raylib_cs.Color;

namespace Pomelin.Engine.Raylib;

internal static class RaylibColors
{
    public static RaylibColor ToRaylib(this Geometry.Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        return new RaylibColor(r, g, b, a);
    }
}
