namespace Pomelin.Engine.Rendering;

/// <summary>A drawable that can tell whether it draws from a texture this frame (see <see cref="UI.PictureBatch"/>).</summary>
public interface ITexturedDrawable : IDrawable
{
    bool DrawsTexture { get; }
}
