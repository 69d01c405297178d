/*
 * Fetches icons by name from one atlas cached across calls, answering null when there is no engine
 * or the lookup throws.
 */
using Pomelin.Engine.Assets;
using Pomelin.Engine.Core;
using Pomelin.Engine.Platform;

namespace Pomelin.Game.Shared;

/// <summary>The UI icons of level play, from the shared icon atlas.</summary>
public static class PlayIcons
{
    public const string AtlasPath = "ui/icons";

    private static SpriteAtlas? atlas;
    private static GameEngine? atlasEngine;

    public static Sprite? Get(string name)
    {
        var engine = GameEngine.CurrentOrNull;
        if (engine is null)
        {
            return null;
        }

        try
        {
            // A cached atlas serves only the engine that loaded it, and only until it is released.
            if (atlas is null || atlasEngine != engine || atlas.IsReleased)
            {
                atlas = engine.Assets.LoadAtlas(AtlasPath);
                // Set after the load, so a load that throws is tried again on the next call.
                atlasEngine = engine;
            }

            return atlas.GetSprite(name);
        }
        catch (Exception ex)
        {
            Log.Warning($"Icon '{name}' unavailable: {ex.Message}");
            return null;
        }
    }
}
