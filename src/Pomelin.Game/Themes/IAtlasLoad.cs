using Pomelin.Engine.Assets;
using Pomelin.Engine.Routines;

namespace Pomelin.Game.Themes;

/// <summary>An atlas on its way; <see cref="Atlas"/> is meaningful once done (null when it failed).</summary>
public interface IAtlasLoad : IYieldCondition
{
    SpriteAtlas? Atlas { get; }

    /// <summary>The background work, for callers that wait without stepping frames (tools, tests).</summary>
    Task Decoding { get; }
}
