using Pomelin.Engine.Rendering;

namespace Pomelin.Engine.Headless;

public sealed class HeadlessTexture(int width, int height) : ITexture
{
    public int Width { get; } = width;

    public int Height { get; } = height;

    /// <summary>The picture and its mipmaps handed over.</summary>
    public int Levels { get; init; } = 1;

    public bool Released { get; internal set; }
}
