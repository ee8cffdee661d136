using BenchmarkDotNet.Running;

namespace Kelto.Bench;

public static class Program
{
    // dotnet run -c Release --project bench/Kelto.Bench -- --filter '*'
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
