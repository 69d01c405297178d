namespace Pomelin.Game.Services;

/// <summary>The level ramp after wins and losses in a row.</summary>
public sealed class LevelDesignSetting
{
    public int game_end_win;
    public int game_end_lose;
    public int level_asc_if_win;
    public int level_desc_if_lose;
}
