namespace LaneMerge.Engine.Physics;

/// <summary>
/// Finds which pairs of a step's colliders are worth a closer look. The contact pass walks rows in entry order and
/// tests each row's candidates in ascending order, so the pairs it tests, and their order, are those of a plain
/// all-pairs pass; a broadphase may hand out more candidates than touch, never fewer, and may leave out pairs whose
/// layers do not meet.
/// </summary>
internal interface IBroadphase
{
    /// <summary>Takes the step's entries; their boxes may still move (see <see cref="Moved"/>).</summary>
    void Build(ColliderEntry[] entries, int count, float margin);

    /// <summary>
    /// Fills <paramref name="candidates"/>, in ascending order, with every later entry on a layer that meets its own
    /// whose bounds may lie within the margin of entry <paramref name="row"/>'s current bounds.
    /// </summary>
    void Candidates(int row, List<int> candidates);

    /// <summary>Entry <paramref name="index"/>'s box was pushed; later queries must see it where it is now.</summary>
    void Moved(int index);
}
