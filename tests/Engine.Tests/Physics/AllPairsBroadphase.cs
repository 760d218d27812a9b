using LaneMerge.Engine.Physics;

namespace LaneMerge.Engine.Tests.Physics;

/// <summary>The plain reference: every later entry is a candidate of every row.</summary>
internal sealed class AllPairsBroadphase : IBroadphase
{
    private int _count;

    public void Build(ColliderEntry[] entries, int count, float margin) => _count = count;

    public void Candidates(int row, List<int> candidates)
    {
        candidates.Clear();
        for (int j = row + 1; j < _count; j++)
            candidates.Add(j);
    }

    public void Moved(int index)
    {
    }
}
