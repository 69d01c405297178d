using Pomelin.Engine.Platform;
using Pomelin.Game.Common;
using Pomelin.Game.Themes;

namespace Pomelin.Game.Board;

/// <summary>The board's sounds through the audio manager; silent when there is none.</summary>
public sealed class BoardAudio : IBoardAudio
{
    /// <summary>The theme on the board: the Cat theme meows instead of the success sound.</summary>
    public Theme theme;

    public ThemeInfo? themeInfo;

    public void PlaySelectSound() => AudioManager.InstanceOrNull?.PlaySelectSound();

    public void PlayFailSound() => AudioManager.InstanceOrNull?.PlayFailSound();

    public void PlayPairSound()
    {
        var audio = AudioManager.InstanceOrNull;
        if (audio is null)
        {
            return;
        }

        var cats = themeInfo?.catSounds;
        if (theme == Theme.Cat && cats is { Count: > 0 })
        {
            audio.PlaySound(cats[SharedRandom.Range(0, cats.Count)]);
        }
        else
        {
            audio.PlaySuccessSound();
        }
    }

    public void PlaySuccessSound() => AudioManager.InstanceOrNull?.PlaySuccessSound();

    public void PlayRefreshSound() => AudioManager.InstanceOrNull?.PlayRefreshSound();
}
