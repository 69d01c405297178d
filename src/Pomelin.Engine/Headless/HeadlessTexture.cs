using Pomelin.Engine.Rendering;

namespace Pomelin.Engine.Headless;

public sealed class HeadlessTexture(int width, int height) : ITexture
{
    public int Width { get; } = width;

    public int Height { get; } = height;

    public bool Released { get; internal set; }
}
