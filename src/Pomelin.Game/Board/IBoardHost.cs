namespace Pomelin.Game.Board;

/// <summary>What the board asks of the game panel that owns it.</summary>
public interface IBoardHost
{
    void LockInteraction();

    void UnLockInteraction();

    void ShowVictory();
}
