namespace LaneMerge.Engine.Scenes;

public sealed partial class Transform
{
    // A dirty node has some part of its world pose stale, and then everything below it is wholly stale: a part
    // below is only worked out through a clean parent. The parts are worked out apart because the physics step
    // reads a moving body's position and rotation on their own; the world position needs only the local
    // position and the parent's matrix, the rotation only the local and parent's rotations.
    private bool _dirty = true;
    private bool _positionStale = true;
    private bool _basisStale = true;
    private bool _rotationStale = true;
    private bool _inverseDirty = true;
    private Quaternion _inverseRotation = Quaternion.Identity;
    private bool _inverseRotationDirty = true;

    /// <summary>The inverse of <see cref="Rotation"/>, kept until it changes: every child placed in world space needs it.</summary>
    private Quaternion InverseRotation
    {
        get
        {
            var rotation = Rotation;
            if (_inverseRotationDirty)
            {
                _inverseRotation = Quaternion.Inverse(rotation);
                _inverseRotationDirty = false;
            }
            return _inverseRotation;
        }
    }

    /// <summary>Marks what a change at this node makes stale: its own position moving leaves its rotation and basis.</summary>
    private void Invalidate(bool position, bool basis)
    {
        _positionStale |= position;
        _basisStale |= basis;
        _rotationStale |= basis;
        _inverseRotationDirty |= basis;
        _inverseDirty = true;
        // Every change counts here: a node read in parts can be dirty yet have handed out its pose.
        Version++;
        // A dirty node never has clean descendants: they can only be worked out through it.
        if (_dirty)
            return;
        _dirty = true;
        foreach (var child in _children)
            child.Invalidate(position: true, basis: true);
    }

    /// <summary>The world matrix, with the whole node clean: a part below is worked out only through a clean parent.</summary>
    private Matrix4x4 CleanWorld
    {
        get
        {
            Clean();
            return _world;
        }
    }

    private void Clean()
    {
        if (!_dirty)
            return;
        RefreshMatrix();
        RefreshRotation();
    }

    /// <summary>The world position alone: the translation row of the local matrix times the parent's matrix.</summary>
    private void RefreshPosition()
    {
        if (!_positionStale)
            return;
        // As the full product works it out, so the matrix worked out later agrees with it to the bit.
        var row = new Vector4(_localPosition.X + 0f, _localPosition.Y + 0f, _localPosition.Z + 0f, 1f);
        if (Parent is not null)
            row = Vector4.Transform(row, Parent.CleanWorld);
        _world.M41 = row.X;
        _world.M42 = row.Y;
        _world.M43 = row.Z;
        _world.M44 = row.W;
        _positionStale = false;
        _dirty = _basisStale || _rotationStale;
    }

    private void RefreshMatrix()
    {
        if (!_basisStale)
        {
            RefreshPosition();
            return;
        }
        var local = LocalMatrix;
        _world = Parent is null ? local : local * Parent.CleanWorld;
        _basisStale = false;
        _positionStale = false;
        _dirty = _rotationStale;
    }

    private void RefreshRotation()
    {
        if (!_rotationStale)
            return;
        if (Parent is null)
            _worldRotation = _localRotation;
        else
        {
            Parent.Clean();
            _worldRotation = Quaternion.Normalize(Parent._worldRotation * _localRotation);
        }
        _rotationStale = false;
        _dirty = _positionStale || _basisStale;
    }
}
