using Pomelin.Game.Board;
using Pomelin.Game.Common;

namespace Pomelin.Game.Play;

/// <summary>The board's sounds through the audio service; silent when there is none.</summary>
public sealed class BoardAudio : IBoardAudio
{
    public void PlaySelectSound() => AudioManager.InstanceOrNull?.PlaySelectSound();

    public void PlayFailSound() => AudioManager.InstanceOrNull?.PlayFailSound();

    public void PlayPairSound() => AudioManager.InstanceOrNull?.PlaySuccessSound();

    public void PlaySuccessSound() => AudioManager.InstanceOrNull?.PlaySuccessSound();

    public void PlayRefreshSound() => AudioManager.InstanceOrNull?.PlayRefreshSound();
}
