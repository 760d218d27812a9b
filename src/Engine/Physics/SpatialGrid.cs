namespace LaneMerge.Engine.Physics;

/// <summary>
/// A uniform grid over the ground plane (x, z), hashed into buckets by cell and layer, so a far-off collider costs no
/// more than a near one and a row only walks the layers it meets: a heap of debris that does not meet itself is not
/// walked by its own pieces. Cells are sized from the step's colliders; an entry spanning many cells is kept aside
/// and paired with all (of the layers it meets). A pushed entry is entered again where it now is and stays listed
/// where it was: a stale listing only hands out a candidate that the bounds test then drops.
/// </summary>
internal sealed class SpatialGrid : IBroadphase
{
    // Beyond this many cells an entry is cheaper to pair with everything than to list.
    private const int MaxCellsPerEntry = 64;
    // Cells about twice the size of an average collider keep most entries in one to four cells.
    private const float CellsPerCollider = 2f;
    private const float MinCellSize = 0.05f;
    // Keeps cell coordinates well inside int range for boxes that have flown off.
    private const float CoordinateLimit = 1e6f;

    private readonly List<int> _large = new();
    private ColliderEntry[] _entries = [];
    private int _count;
    private float _margin;
    private float _inverseCell;
    private int[] _buckets = [];
    private int _bucketMask;
    private int[] _next = new int[256];
    private int[] _owner = new int[256];
    private int _nodes;
    private bool[] _isLarge = new bool[64];
    private int[] _seen = new int[64];
    private int _stamp;
    private uint _layersPresent;

    public void Build(ColliderEntry[] entries, int count, float margin)
    {
        _entries = entries;
        _count = count;
        _margin = margin;
        _nodes = 0;
        _large.Clear();
        if (_isLarge.Length < count)
        {
            _isLarge = new bool[entries.Length];
            _seen = new int[entries.Length];
            _stamp = 0;
        }
        Array.Clear(_isLarge, 0, count);
        _inverseCell = 1f / CellSize(entries, count);
        _layersPresent = 0;
        for (int i = 0; i < count; i++)
            _layersPresent |= entries[i].LayerBit;
        int buckets = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(64, count * 2));
        if (_buckets.Length < buckets)
            _buckets = new int[buckets];
        _bucketMask = buckets - 1;
        Array.Fill(_buckets, -1, 0, buckets);
        for (int i = 0; i < count; i++)
            Insert(i);
    }

    public void Candidates(int row, List<int> candidates)
    {
        candidates.Clear();
        if (_isLarge[row])
        {
            for (int j = row + 1; j < _count; j++)
                candidates.Add(j);
            return;
        }
        int stamp = NextStamp();
        uint layers = _entries[row].MeetsLayers & _layersPresent;
        Cells(row, out int x0, out int x1, out int z0, out int z1);
        while (layers != 0)
        {
            int layer = BitOperations.TrailingZeroCount(layers);
            layers &= layers - 1;
            for (int x = x0; x <= x1; x++)
            {
                for (int z = z0; z <= z1; z++)
                {
                    for (int node = _buckets[Bucket(x, z, layer)]; node >= 0; node = _next[node])
                        Offer(_owner[node], row, stamp, candidates);
                }
            }
        }
        foreach (int j in _large)
            Offer(j, row, stamp, candidates);
        candidates.Sort();
    }

    public void Moved(int index)
    {
        if (!_isLarge[index])
            Insert(index);
    }

    private void Offer(int j, int row, int stamp, List<int> candidates)
    {
        if (j <= row || _seen[j] == stamp || (_entries[row].MeetsLayers & _entries[j].LayerBit) == 0)
            return;
        _seen[j] = stamp;
        candidates.Add(j);
    }

    private void Insert(int index)
    {
        // A collider on a layer outside the matrix meets nothing.
        if (_entries[index].LayerBit == 0)
            return;
        int layer = _entries[index].Layer;
        Cells(index, out int x0, out int x1, out int z0, out int z1);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerEntry)
        {
            _isLarge[index] = true;
            _large.Add(index);
            return;
        }
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                if (_nodes == _next.Length)
                {
                    Array.Resize(ref _next, _nodes * 2);
                    Array.Resize(ref _owner, _nodes * 2);
                }
                ref int head = ref _buckets[Bucket(x, z, layer)];
                _owner[_nodes] = index;
                _next[_nodes] = head;
                head = _nodes++;
            }
        }
    }

    private void Cells(int index, out int x0, out int x1, out int z0, out int z1)
    {
        ref var entry = ref _entries[index];
        x0 = Cell(entry.Min.X - _margin);
        x1 = Cell(entry.Max.X + _margin);
        z0 = Cell(entry.Min.Z - _margin);
        z1 = Cell(entry.Max.Z + _margin);
    }

    private int Cell(float coordinate) =>
        (int)MathF.Floor(Math.Clamp(coordinate, -CoordinateLimit, CoordinateLimit) * _inverseCell);

    private int Bucket(int x, int z, int layer) => (int)((uint)(x * 73856093 ^ z * 19349663 ^ layer * 83492791) & (uint)_bucketMask);

    private int NextStamp()
    {
        if (_stamp == int.MaxValue)
        {
            Array.Clear(_seen);
            _stamp = 0;
        }
        return ++_stamp;
    }

    private static float CellSize(ColliderEntry[] entries, int count)
    {
        double sum = 0;
        int sized = 0;
        for (int i = 0; i < count; i++)
        {
            float extent = MathF.Max(entries[i].Max.X - entries[i].Min.X, entries[i].Max.Z - entries[i].Min.Z);
            if (float.IsFinite(extent))
            {
                sum += extent;
                sized++;
            }
        }
        float mean = sized == 0 ? 1f : (float)(sum / sized);
        return MathF.Max(MinCellSize, mean * CellsPerCollider);
    }
}
