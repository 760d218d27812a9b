namespace LaneMerge.Desktop.Tests.Process;

/// <summary>
/// Tests that start the real executable: its windows share the one virtual display, and the kill tests time
/// their kills against a child's progress, so these run alone, after the rest of the assembly.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class DesktopProcessCollection
{
    public const string Name = "Desktop processes";
}
