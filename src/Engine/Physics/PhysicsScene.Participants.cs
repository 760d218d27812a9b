namespace LaneMerge.Engine.Physics;

public sealed partial class PhysicsScene
{
    // Most registered bodies and colliders sit in inactive pools; a step looks them up once and then walks only
    // the ones taking part. Nothing a step does switches an object on or off, so the lists hold for the whole step.
    private StepPart[] _parts = new StepPart[64];
    private int _partCount;
    private Rigidbody[] _dynamicBodies = new Rigidbody[64];
    private int _dynamicCount;

    /// <summary>
    /// One pass over every body: kinematic motion measured, pending forces applied and the per-step scratch reset
    /// (when time moves), and the dynamic bodies listed for the rest of the step.
    /// </summary>
    private void PrepareBodies(float dt)
    {
        _dynamicCount = 0;
        foreach (var body in _bodies)
        {
            if (dt > 0f)
            {
                MeasureKinematicMotion(body, dt);
                ApplyPendingForces(body, dt);
            }
            if (!body.IsDynamic)
                continue;
            if (_dynamicCount == _dynamicBodies.Length)
                Array.Resize(ref _dynamicBodies, _dynamicCount * 2);
            _dynamicBodies[_dynamicCount++] = body;
        }
    }

    /// <summary>The colliders taking part, in registry order, each with its body.</summary>
    private void CollectParts()
    {
        _partCount = 0;
        foreach (var collider in _colliders)
        {
            if (!collider.TakesPart)
                continue;
            if (_partCount == _parts.Length)
                Array.Resize(ref _parts, _partCount * 2);
            ref var part = ref _parts[_partCount++];
            part.Collider = collider;
            part.Body = collider.AttachedRigidbody;
            part.IsDynamic = part.Body is not null && part.Body.IsDynamic;
            part.Layer = collider.GameObject.Layer;
        }
    }

    /// <summary>Lets go of the step's objects, so nothing destroyed is kept alive by the lists.</summary>
    private void ReleaseParts()
    {
        Array.Clear(_parts, 0, _partCount);
        Array.Clear(_dynamicBodies, 0, _dynamicCount);
    }
}
