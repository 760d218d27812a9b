using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.Physics;

public sealed partial class PhysicsScene
{
    // Solid bodies count as touching a little before they overlap, so a body resting on a box stays in contact.
    private const float ContactMargin = 0.005f;
    private const float SupportNormal = 0.7f;

    private readonly List<ContactBegin> _begins = new();
    private readonly List<Behaviour> _receivers = new();
    private HashSet<long> _touching = new();
    private HashSet<long> _touchingBefore = new();
    private readonly List<int> _candidates = new();
    private ColliderEntry[] _entries = new ColliderEntry[64];
    private int _entryCount;
    private bool _rowMoved;

    /// <summary>Colliders that took part in the last step.</summary>
    public int CollidersInLastStep => _partCount;

    /// <summary>Which pairs the contact pass looks at closely.</summary>
    internal IBroadphase Broadphase { get; set; } = new SpatialGrid();

    private void DetectContacts()
    {
        FillEntries();
        (_touchingBefore, _touching) = (_touching, _touchingBefore);
        _touching.Clear();
        Broadphase.Build(_entries, _entryCount, ContactMargin);
        // Rows in entry order, each row's candidates ascending: the pairs and order of testing every pair.
        for (int i = 0; i < _entryCount; i++)
        {
            Broadphase.Candidates(i, _candidates);
            for (int k = 0; k < _candidates.Count; k++)
            {
                int j = _candidates[k];
                TestPair(i, j);
                if (_rowMoved)
                {
                    // The row's own box was pushed: what it may touch now is found from where it is.
                    _rowMoved = false;
                    Broadphase.Candidates(i, _candidates);
                    k = FirstAbove(_candidates, j) - 1;
                }
            }
        }
        _candidates.Clear();
        Array.Clear(_entries, 0, _entryCount);
    }

    private static int FirstAbove(List<int> sorted, int value)
    {
        int index = sorted.BinarySearch(value);
        return index >= 0 ? index + 1 : ~index;
    }

    /// <summary>
    /// The colliders that can meet one of the step's others, in part order. The rest (a heap of debris on a layer that
    /// meets neither itself nor any layer present) could only be passed over pair by pair, so they are left out.
    /// </summary>
    private void FillEntries()
    {
        if (_entries.Length < _partCount)
            Array.Resize(ref _entries, Math.Max(_partCount, _entries.Length * 2));
        uint present = 0;
        foreach (ref var part in _parts.AsSpan(0, _partCount))
            present |= (uint)part.Layer < 32u ? 1u << part.Layer : 0u;
        _entryCount = 0;
        foreach (ref var part in _parts.AsSpan(0, _partCount))
        {
            // The matrix is symmetric: a layer that meets none present is met by none of them.
            if ((uint)part.Layer < 32u && (_layerMasks[part.Layer] & present) != 0)
                _entries[_entryCount++].Set(part, _layerMasks);
        }
    }

    private void TestPair(int i, int j)
    {
        ref var a = ref _entries[i];
        ref var b = ref _entries[j];
        if (!LayersMeet(a.Layer, b.Layer))
            return;
        bool solid = !a.IsTrigger && !b.IsTrigger;
        bool responds = solid && (a.IsDynamic || b.IsDynamic);
        float margin = responds ? ContactMargin : 0f;
        if (a.Min.X > b.Max.X + margin || b.Min.X > a.Max.X + margin
            || a.Min.Z > b.Max.Z + margin || b.Min.Z > a.Max.Z + margin
            || a.Min.Y > b.Max.Y + margin || b.Min.Y > a.Max.Y + margin)
            return;
        if ((a.Body is not null && a.Body == b.Body) || a.Collider.GameObject == b.Collider.GameObject)
            return;
        if (!OrientedBox.TryGetPenetration(a.Box, b.Box, out var normal, out float depth, margin))
            return;

        long key = PairKey(a.Collider.PhysicsId, b.Collider.PhysicsId);
        _touching.Add(key);
        if (!_touchingBefore.Contains(key))
            _begins.Add(new ContactBegin(a.Collider, b.Collider, !solid));
        if (responds)
            Respond(i, j, normal, depth);
    }

    /// <summary>Pushes dynamic bodies out along the contact normal (from a to b) and stops them moving into each other.</summary>
    private void Respond(int i, int j, Vector3 normal, float depth)
    {
        ref var a = ref _entries[i];
        ref var b = ref _entries[j];
        var bodyA = a.IsDynamic ? a.Body : null;
        var bodyB = b.IsDynamic ? b.Body : null;
        if (bodyA is not null && normal.Y < -SupportNormal)
            bodyA.Supported = true;
        if (bodyB is not null && normal.Y > SupportNormal)
            bodyB.Supported = true;
        if (depth <= 0f)
            return;

        float wA = bodyA is null ? 0f : 1f / bodyA.Mass;
        float wB = bodyB is null ? 0f : 1f / bodyB.Mass;
        float total = wA + wB;
        if (bodyA is not null)
        {
            var push = -normal * (depth * wA / total);
            bodyA.Transform.Position += push;
            a.SetBox(a.Box.Translated(push));
            Broadphase.Moved(i);
            _rowMoved = true;
        }
        if (bodyB is not null)
        {
            var push = normal * (depth * wB / total);
            bodyB.Transform.Position += push;
            b.SetBox(b.Box.Translated(push));
            Broadphase.Moved(j);
        }

        var velocityA = a.Body?.ContactVelocity ?? Vector3.Zero;
        var velocityB = b.Body?.ContactVelocity ?? Vector3.Zero;
        float closing = Vector3.Dot(velocityB - velocityA, normal);
        if (closing < 0f)
        {
            float restitution = -closing > MinBounceSpeed ? Restitution : 0f;
            float impulse = -(1f + restitution) * closing / total;
            if (bodyA is not null)
                bodyA.SetVelocityQuiet(bodyA.Velocity - normal * (impulse * wA));
            if (bodyB is not null)
                bodyB.SetVelocityQuiet(bodyB.Velocity + normal * (impulse * wB));
        }
        bodyA?.WakeUp();
        bodyB?.WakeUp();
    }

    private void DispatchBegins()
    {
        // Handlers may spawn, move or switch colliders, or change layers; each pair is checked again before its messages.
        try
        {
            for (int i = 0; i < _begins.Count; i++)
            {
                var begin = _begins[i];
                if (!StillMeet(begin.A, begin.B))
                    continue;
                Send(begin.A, begin.B, begin.IsTrigger);
                // Both sides of one contact hear it, even if the first side's handler moved a layer.
                if (begin.A.TakesPart && begin.B.TakesPart)
                    Send(begin.B, begin.A, begin.IsTrigger);
            }
        }
        finally
        {
            _begins.Clear();
        }
    }

    private bool StillMeet(Collider a, Collider b) =>
        a.TakesPart && b.TakesPart && LayersMeet(a.GameObject.Layer, b.GameObject.Layer);

    /// <summary>Tells the collider's object, and its body's object when that is another one, about the other collider.</summary>
    private void Send(Collider self, Collider other, bool trigger)
    {
        var own = self.GameObject;
        SendTo(own, other, trigger);
        var body = self.AttachedRigidbody;
        if (body is not null && body.GameObject != own && !body.IsDestroyed)
            SendTo(body.GameObject, other, trigger);
    }

    private void SendTo(GameObject receiver, Collider other, bool trigger)
    {
        receiver.GetComponents(_receivers);
        try
        {
            foreach (var behaviour in _receivers)
            {
                // Disabled scripts still hear contacts, so they can switch themselves on in response.
                if (!behaviour.Awoken || behaviour.IsDestroyed)
                    continue;
                try
                {
                    if (trigger)
                        behaviour.OnTriggerEnter(other);
                    else
                        behaviour.OnCollisionEnter(other.AsCollision);
                }
                catch (Exception ex) when (!_world.FailFast)
                {
                    _world.ReportException(behaviour, ex);
                }
            }
        }
        finally
        {
            _receivers.Clear();
        }
    }

    private static long PairKey(int a, int b) =>
        a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
}
