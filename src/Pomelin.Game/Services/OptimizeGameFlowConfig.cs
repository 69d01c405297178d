/*
 * Plain mutable data without logic; list_theme is null until set.
 */
namespace Pomelin.Game.Services;

public sealed class OptimizeGameFlowConfig
{
    public int status;
    public int number_level;
    public List<int>? list_theme;
}
