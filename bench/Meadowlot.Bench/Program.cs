/*
 * Hands the command line to BenchmarkDotNet, which picks from it which of this assembly's
 * benchmarks to run.
 */
using BenchmarkDotNet.Running;

namespace Meadowlot.Bench;

internal static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
