namespace Pomelin.Game.Play;

public sealed partial class GameController
{
    /// <summary>Uses a hint from the stock, or offers to buy some when none is left.</summary>
    public void OnHintClick()
    {
        helpItems?.OnHintClick();
        ProgressVersion++;
    }

    /// <summary>Shuffles the board from the stock, or offers to buy some when none is left.</summary>
    public void OnShuffleClick() => helpItems?.OnShuffleClick();
}
