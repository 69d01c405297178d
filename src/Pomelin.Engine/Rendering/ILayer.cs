namespace Pomelin.Engine.Rendering;

/// <summary>
/// An off-screen picture in render pixels: drawn into once, then shown as often as needed. Many overlapping draws
/// become one textured quad; what is drawn into it shows as if drawn straight to the window.
/// </summary>
public interface ILayer : ITexture, IDisposable
{
}
