using BenchmarkDotNet.Running;

namespace Grove.Bench;

internal static class Program
{
    /// <summary>Runs the benchmarks picked by the command line (e.g. --filter '*Frame*').</summary>
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
