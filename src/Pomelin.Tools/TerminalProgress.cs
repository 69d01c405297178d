/*
 * Redraws a 30-cell bar by returning the cursor with \r, and only when the filled count changes or
 * done equals total, so frequent Show calls write little.
 */
namespace Pomelin.Tools;

/// <summary>A one-line progress bar redrawn in place on a terminal.</summary>
internal sealed class TerminalProgress(TextWriter terminal)
{
    private const int Width = 30;
    /// <summary>
    /// Matches no count from zero up, so the first call draws.
    /// </summary>
    private int lastFilled = -1;

    public void Show(int done, int total)
    {
        var filled = total <= 0 ? Width : done * Width / total;
        if (filled == lastFilled && done != total)
        {
            return;
        }

        lastFilled = filled;
        terminal.Write($"\r[{new string('#', filled)}{new string('.', Width - filled)}] {done}/{total}");
    }

    public void Done() => terminal.WriteLine();
}
