using System.Runtime.CompilerServices;
using Pomelin.Engine.Timing;

namespace Pomelin.Floor;

// Kept out of Main so that a start-up run without --frame-stats never loads the engine assembly.
internal static class FloorStats
{
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static object Start() => new FrameStats();

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Begin(object? stats) => (stats as FrameStats)?.BeginFrame();

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void End(object? stats) => (stats as FrameStats)?.EndFrame();

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Print(object? stats)
    {
        if (stats is FrameStats frameStats)
        {
            Console.WriteLine(frameStats.Summary());
        }
    }
}
