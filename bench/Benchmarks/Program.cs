/*
 * Picks the run from the first argument: the two budget modes return their own exit code, anything
 * else goes to BenchmarkDotNet.
 */
using BenchmarkDotNet.Running;

namespace CheckpointDrive.Benchmarks;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "frame-budget")
            return FrameBudget.Run(args);
        if (args.Length > 0 && args[0] == "load-budget")
            return LoadBudget.Run(args);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
