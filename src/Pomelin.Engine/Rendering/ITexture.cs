namespace Pomelin.Engine.Rendering;

/// <summary>A texture uploaded to the backend.</summary>
public interface ITexture
{
    int Width { get; }

    int Height { get; }
}
