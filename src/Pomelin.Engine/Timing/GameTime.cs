namespace Pomelin.Engine.Timing;

/// <summary>Game time (scaled, clamped against stalls) and real time of the running engine.</summary>
public sealed class GameTime
{
    /// <summary>A stall longer than this (a dragged window, a debugger) counts as this much game time.</summary>
    public const double MaximumDeltaTime = 1.0 / 3.0;

    private double timeScale = 1.0;

    /// <summary>Seconds of game time since start.</summary>
    public double Time { get; private set; }

    /// <summary>Seconds of real time since start, unaffected by the time scale.</summary>
    public double RealTime { get; private set; }

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public long FrameCount { get; private set; }

    public double TimeScale
    {
        get => timeScale;
        set => timeScale = Math.Max(0.0, value);
    }

    internal void Advance(double realDelta)
    {
        realDelta = Math.Max(0.0, realDelta);
        var clamped = Math.Min(realDelta, MaximumDeltaTime);
        var scaled = clamped * timeScale;
        RealTime += realDelta;
        Time += scaled;
        UnscaledDeltaTime = (float)realDelta;
        DeltaTime = (float)scaled;
        FrameCount++;
    }
}
