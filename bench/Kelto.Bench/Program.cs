using BenchmarkDotNet.Running;

namespace Kelto.Bench;

public static class Program
{
    // dotnet run -c Release --project bench/Kelto.Bench -- --filter '*'
    // dotnet run -c Release --project bench/Kelto.Bench -- worst-frame [options]   (see WorstFrameRun)
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "worst-frame") return WorstFrameRun.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
