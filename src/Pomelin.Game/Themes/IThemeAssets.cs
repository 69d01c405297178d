using Pomelin.Engine.Assets;

namespace Pomelin.Game.Themes;

/// <summary>
/// How themes get their atlases. Every atlas handed out is one reference that the taker releases.
/// Paths are relative to the content folder, without extension ("themes/Animal").
/// </summary>
public interface IThemeAssets
{
    SpriteAtlas? LoadAtlas(string path);

    IAtlasLoad LoadAtlasAsync(string path);
}
