using LaneMerge.Bench.Harness;
using LaneMerge.Bench.Scenarios;

namespace LaneMerge.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        string name = args.Length > 0 ? args[0] : "";
        return name switch
        {
            RaceFrameBench.Name => RaceFrameBench.Run(args.Contains("--allocations")),
            RenderBench.Name => RenderBench.Run(),
            StartupBench.Name => StartupBench.Run(Option(args, "--exe")),
            BareWindow.Mode => BareWindow.Run(), // the start-up benchmark's floor, started by it
            _ => Usage(name),
        };
    }

    private static string? Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    private static int Usage(string name)
    {
        if (name.Length > 0)
            Console.Error.WriteLine($"unknown benchmark '{name}'");
        Console.Error.WriteLine("usage: dotnet run -c Release --project bench -- <race-frame | render | startup [--exe PATH]>");
        return 2;
    }
}
