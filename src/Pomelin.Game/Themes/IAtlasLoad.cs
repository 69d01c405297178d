using Pomelin.Engine.Assets;
using Pomelin.Engine.Routines;

namespace Pomelin.Game.Themes;

/// <summary>An atlas on its way; <see cref="Atlas"/> is meaningful once done (null when it failed).</summary>
public interface IAtlasLoad : IYieldCondition
{
    SpriteAtlas? Atlas { get; }
}
