/*
 * Carries the try-offer's settings as plain mutable fields; themes may be null.
 */
namespace Pomelin.Game.Services;

/// <summary>The theme try-offer.</summary>
public sealed class TryThemeConfig
{
    public int status;
    public List<int>? themes;
    public int show_after;
    public int delay;
    public int position;
}
