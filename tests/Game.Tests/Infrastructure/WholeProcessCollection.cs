using Xunit;

namespace LaneMerge.Game.Tests.Infrastructure;

/// <summary>
/// Tests that weigh something the whole process shares (the managed heap), so nothing else may run beside them.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WholeProcessCollection
{
    public const string Name = "Whole process";
}
