/*
 * Runs the headless play check and returns its exit code when play-gc is the sole argument;
 * otherwise BenchmarkSwitcher takes the arguments.
 */
using BenchmarkDotNet.Running;
using Pomelin.Benchmarks.Play;

namespace Pomelin.Benchmarks;

internal static class Program
{
    private static int Main(string[] args)
    {
        if (args is ["play-gc"])
        {
            return HeadlessPlayCheck.Run(Console.Out);
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
