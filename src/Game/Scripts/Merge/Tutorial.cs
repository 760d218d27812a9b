/*
 * Swings a pointer between two transforms, holding a fixed offset from each. SetTarget collects
 * the pair and starts the glide, LateUpdate moves the pointer and swaps ends on arrival, and
 * Destroy stops it and despawns the object. Speed needs both targets set.
 */
using System.Numerics;
using _PROJECT.Scripts.Core;
using LaneMerge.Engine.Maths;
using LaneMerge.Engine.Pooling;
using LaneMerge.Engine.Scenes;
using LaneMerge.Engine.Timing;

namespace _PROJECT.Scripts.Merge;

/// <summary>The first-play pointer: glides back and forth between the first two cars on the board.</summary>
public sealed class Tutorial : Behaviour
{
    private Transform? _target1;
    private Transform? _target2;
    private Transform? _currentTarget;
    private Vector3 _offset = new(0.2f, 1.65f, -0.8f);
    private bool _enableTut;

    public bool Gliding => _enableTut;

    public Transform? Target1 => _target1;

    public Transform? Target2 => _target2;

    /// <summary>Glide speed in units per second for the current pair of targets.</summary>
    public float Speed => Math.Clamp(Vector3.Distance(_target1!.Position, _target2!.Position) + 0.25f, 1.8f, 10f);

    public void SetTarget(Transform target)
    {
        // The first call only fills this slot; repeating that transform, or passing a third,
        // changes nothing.
        _target1 ??= target;
        if (_target2 is not null || target == _target1)
            return;
        _target2 = target;
        _enableTut = true;
        _currentTarget = target;
        Transform.Position = target.Position + _offset;
    }

    public void Destroy()
    {
        _enableTut = false;
        if (DataController.Instance is { } data)
            Transform.SetParent(data.PoolParent.Transform);
        Pools.Despawn(Constants.GenericPool, GameObject);
    }

    protected override void LateUpdate()
    {
        if (!_enableTut || _currentTarget is null)
            return;
        var p = Transform.Position;
        var aim = _currentTarget.Position + _offset;
        // The swap counts from the next frame, because aim already holds the old end.
        if (Vector3.Distance(p, aim) < 0.05f)
            _currentTarget = _currentTarget == _target2 ? _target1 : _target2;
        // Targets 1 apart give 1.25, raised to 1.8; 4 apart give 4.25.
        Transform.Position = MathUtil.MoveTowards(p, aim, Speed * Time.DeltaTime);
    }
}
