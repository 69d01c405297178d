using Pomelin.Engine.Geometry;
using Pomelin.Engine.Rendering;

namespace Pomelin.Engine.Assets;

/// <summary>A named picture inside an atlas; <see cref="Source"/> is in atlas pixels, top-left based.</summary>
public sealed class Sprite(SpriteAtlas atlas, string name, RectF source)
{
    public SpriteAtlas Atlas { get; } = atlas;

    public string Name { get; } = name;

    public RectF Source { get; } = source;

    public ITexture? Texture => Atlas.Texture;

    public float AspectRatio => Source.Height <= 0 ? 1f : Source.Width / Source.Height;

    /// <summary>The picture's main colours, the commonest first (see <see cref="PictureColors"/>); empty when unknown.</summary>
    public IReadOnlyList<Color> MainColors { get; internal set; } = [];
}
