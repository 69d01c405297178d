namespace Pomelin.Game.Play;

/// <summary>The gold the game pays: a victory's base and speed bonuses, and the fixed video and rating gifts.</summary>
public sealed record GoldRewardTuning
{
    public static GoldRewardTuning Default { get; } = new();

    /// <summary>Levels above this pay as this level.</summary>
    public int LevelCap { get; init; } = 60;

    /// <summary>A victory pays <see cref="BasePay"/> plus one for every this many levels.</summary>
    public int LevelsPerGold { get; init; } = 20;

    public int BasePay { get; init; } = 4;

    /// <summary>Under this share of the time used, the quick bonus is paid.</summary>
    public float QuickShare { get; init; } = 0.4f;

    /// <summary>Under this share (and not quick), the steady bonus is paid.</summary>
    public float SteadyShare { get; init; } = 0.6f;

    /// <summary>The quick bonus: this share of the base, at least <see cref="QuickBonusLeast"/>.</summary>
    public float QuickBonusShare { get; init; } = 0.5f;

    public float QuickBonusLeast { get; init; } = 3f;

    /// <summary>The steady bonus: this share of the base, at least <see cref="SteadyBonusLeast"/>.</summary>
    public float SteadyBonusShare { get; init; } = 0.25f;

    public float SteadyBonusLeast { get; init; } = 2f;

    /// <summary>Gold for watching a video, at the level end and on the home screen.</summary>
    public int VideoGold { get; init; } = 20;

    /// <summary>Gold for rating the game.</summary>
    public int RateAppGold { get; init; } = 90;
}
