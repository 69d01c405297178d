namespace Pomelin.Game.Board;

/// <summary>A stop signal shared by solvers searching one board on several threads.</summary>
internal sealed class SearchStop
{
    private volatile bool requested;

    public bool Requested => requested;

    public void Request() => requested = true;

    public void Clear() => requested = false;
}
