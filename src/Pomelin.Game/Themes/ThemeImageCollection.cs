using Pomelin.Engine.Assets;

namespace Pomelin.Game.Themes;

/// <summary>The tile pictures of one theme: tile type t shows images[t]. Holds one reference to its atlas.</summary>
public sealed class ThemeImageCollection
{
    public ThemeImageCollection(SpriteAtlas atlas)
    {
        Atlas = atlas;
        images = [.. atlas.Sprites];
    }

    public Sprite[] images { get; }

    public SpriteAtlas Atlas { get; }

    public void Release() => Atlas.Release();
}
