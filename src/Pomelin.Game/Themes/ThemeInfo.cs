using Pomelin.Engine.Audio;

namespace Pomelin.Game.Themes;

/// <summary>The theme catalogue: one entry per theme in display order.</summary>
public sealed partial class ThemeInfo
{
    public List<ThemeInfoItem> themeInfos = [];

    /// <summary>Played at random instead of the success sound when a pair goes on the Cat theme.</summary>
    public List<ISoundClip> catSounds = [];
}
