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
            _ => Usage(name),
        };
    }

    private static int Usage(string name)
    {
        if (name.Length > 0)
            Console.Error.WriteLine($"unknown benchmark '{name}'");
        Console.Error.WriteLine("usage: dotnet run -c Release --project bench -- <race-frame>");
        return 2;
    }
}
