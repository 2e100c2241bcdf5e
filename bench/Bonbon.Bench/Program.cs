using BenchmarkDotNet.Running;

namespace Bonbon.Bench;

/// <summary>
/// Runs the benchmarks: <c>dotnet run -c Release --project bench/Bonbon.Bench -- --filter '*'</c>
/// (BenchmarkDotNet's own options: --filter, --list flat, --job short, ...).
/// </summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
