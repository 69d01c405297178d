namespace Pomelin.Game.Board;

/// <summary>The sounds of the board.</summary>
public interface IBoardAudio
{
    void PlaySelectSound();

    void PlayFailSound();

    /// <summary>A pair vanished (the success sound, or a cat clip on the Cat theme).</summary>
    void PlayPairSound();

    void PlaySuccessSound();

    void PlayRefreshSound();
}
