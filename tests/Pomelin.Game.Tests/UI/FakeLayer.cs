/*
 * Gives tests a layer that carries only a size and frees nothing.
 */
using Pomelin.Engine.Rendering;

namespace Pomelin.Game.Tests.UI;

internal sealed class FakeLayer(int width, int height) : ILayer
{
    public int Width { get; } = width;

    public int Height { get; } = height;

    public void Dispose()
    {
    }
}
