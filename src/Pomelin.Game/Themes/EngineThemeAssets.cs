/*
 * Wraps the engine's AssetStore as IThemeAssets, passing both the direct and the awaited load
 * through Usable, so callers see null and never a placeholder.
 */
using Pomelin.Engine.Assets;
using Pomelin.Engine.Platform;

namespace Pomelin.Game.Themes;

/// <summary>Theme atlases from the engine's asset store. A missing atlas (the store's placeholder) counts as none.</summary>
public sealed class EngineThemeAssets(AssetStore store) : IThemeAssets
{
    public SpriteAtlas? LoadAtlas(string path) => Usable(store.LoadAtlas(path));

    public IAtlasLoad LoadAtlasAsync(string path) => new Load(store.LoadAtlasAsync(path));

    /// <summary>
    /// The placeholder's reference is given back here, since a caller that gets null has nothing to
    /// release.
    /// </summary>
    internal static SpriteAtlas? Usable(SpriteAtlas? atlas)
    {
        if (atlas is { IsPlaceholder: true })
        {
            Log.Warning($"Theme atlas '{atlas.Name}' is missing.");
            atlas.Release();
            return null;
        }

        return atlas;
    }

    private sealed class Load(AtlasLoadOperation operation) : IAtlasLoad
    {
        private SpriteAtlas? atlas;
        /// <summary>
        /// Kept apart from atlas because null is also a valid outcome: without it, each read after
        /// a failed load would warn and release again.
        /// </summary>
        private bool taken;

        public bool IsDone => operation.IsDone;

        public Task Decoding => operation.Decoding;

        public SpriteAtlas? Atlas
        {
            get
            {
                if (!taken && operation.IsDone)
                {
                    taken = true;
                    atlas = Usable(operation.Atlas);
                }

                return atlas;
            }
        }
    }
}
