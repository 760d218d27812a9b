using System.CommandLine;

namespace LaneMerge.Editor.Simulation;

public static class SimulateCommand
{
    public static Command Build() => new("simulate", "Play the level set headless with the built-in player.");
}
