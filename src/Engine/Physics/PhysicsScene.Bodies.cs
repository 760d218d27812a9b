namespace LaneMerge.Engine.Physics;

public sealed partial class PhysicsScene
{
    // Props should land with a thud and stay put: little bounce, firm friction, quick sleep.
    private const float Restitution = 0.1f;
    /// <summary>
    /// The ground compares this with the rebound speed, body contacts with the closing speed before
    /// restitution.
    /// </summary>
    private const float MinBounceSpeed = 0.5f;
    private const float GroundFriction = 0.6f;
    private const float GroundAngularDamping = 6f;
    private const float GroundTolerance = 0.002f;
    private const float TipOverRate = 4f;
    private const float FlatTolerance = 0.002f;
    private const float SleepSpeed = 0.08f;
    private const float SleepAngularSpeed = 0.1f;
    private const float SleepDelay = 0.25f;
    // A kinematic body that jumps faster than this was placed, not driven: it must not fling what it lands on.
    private const float MaxMovedSpeed = 60f;

    private int _shapePass;

    private static void MeasureKinematicMotion(Rigidbody body, float dt)
    {
        // Only a kinematic body's last position is read, and becoming kinematic sets it afresh.
        if (!body.IsKinematic)
            return;
        var position = body.Transform.Position;
        var moved = (position - body.LastPosition) / dt;
        body.MovedVelocity = moved.LengthSquared() > MaxMovedSpeed * MaxMovedSpeed ? Vector3.Zero : moved;
        // Stored even when the jump was too fast to count, so the next step measures from the new
        // place.
        body.LastPosition = position;
    }

    private static void ApplyPendingForces(Rigidbody body, float dt)
    {
        if (body.IsDynamic && (body.PendingForce != Vector3.Zero || body.PendingTorque != Vector3.Zero))
        {
            body.SetVelocityQuiet(body.Velocity + body.PendingForce / body.Mass * dt);
            body.SetAngularVelocityQuiet(body.AngularVelocity + body.PendingTorque / body.Mass * dt);
        }
        // Cleared for non-dynamic bodies too, so force pending on a kinematic body is not released
        // when it turns dynamic.
        body.PendingForce = Vector3.Zero;
        body.PendingTorque = Vector3.Zero;
        body.Supported = false;
        body.Tilted = false;
        // Only a dynamic body's shape is measured; every other one keeps none.
        body.HasShape = false;
        body.Lowest = float.PositiveInfinity;
    }

    private void IntegrateBodies(float h)
    {
        foreach (var body in _dynamicBodies.AsSpan(0, _dynamicCount))
        {
            if (body.IsSleeping)
                continue;
            var v = body.Velocity;
            if (body.UseGravity)
                v += Gravity * h;
            v /= 1f + body.Drag * h;
            var w = body.AngularVelocity / (1f + body.AngularDrag * h);
            body.SetVelocityQuiet(v);
            body.SetAngularVelocityQuiet(w);

            float spin = w.Length();
            float angle = spin * h;
            bool turns = angle > 1e-7f;
            bool moves = v != Vector3.Zero;
            if (!turns && !moves)
                continue;
            ReadPose(body, out var position, out var rotation);
            if (turns)
                rotation = Quaternion.CreateFromAxisAngle(w / spin, angle) * rotation;
            WritePose(body, position + v * h, rotation, moves, turns);
        }
    }

    /// <summary>Lowest point and reference box of every dynamic body, from its colliders.</summary>
    private void MeasureBodyShapes()
    {
        // A body's first collider in this pass starts its shape afresh; a body with none keeps none, as the step's
        // start left it (the parts do not change within a step).
        _shapePass++;
        foreach (ref var part in _parts.AsSpan(0, _partCount))
        {
            if (!part.IsDynamic)
                continue;
            var body = part.Body!;
            // A sleeping body's box is kept by its collider until something moves it.
            var box = body.IsSleeping ? part.Collider.WorldBox : BoxAtPose(part.Collider, body);
            if (body.ShapePass != _shapePass)
            {
                body.ShapePass = _shapePass;
                body.Lowest = box.LowestY;
                body.ReferenceBox = box;
                body.HasShape = true;
            }
            else
                body.Lowest = MathF.Min(body.Lowest, box.LowestY);
        }
    }

    private void ResolveGround(float h)
    {
        foreach (var body in _dynamicBodies.AsSpan(0, _dynamicCount))
        {
            if (body.IsSleeping)
                continue;
            ReadPose(body, out var position, out var rotation);
            float lowest = body.HasShape ? body.Lowest : position.Y;
            var v = body.Velocity;
            bool grounded = lowest <= GroundHeight + GroundTolerance;
            bool lifted = lowest < GroundHeight;
            if (lifted)
            {
                position.Y += GroundHeight - lowest;
                if (v.Y < 0f)
                {
                    float bounce = -v.Y * Restitution;
                    v.Y = bounce < MinBounceSpeed ? 0f : bounce;
                }
            }
            body.Supported = grounded;
            bool tipped = false;
            if (grounded)
            {
                v = ApplyFriction(v, GroundFriction * MathF.Abs(Gravity.Y) * h);
                body.SetAngularVelocityQuiet(body.AngularVelocity * MathF.Max(0f, 1f - GroundAngularDamping * h));
                if (body.HasShape)
                    tipped = body.Tilted = TipTowardsFlat(body.ReferenceBox, ref rotation, h);
            }
            body.SetVelocityQuiet(v);
            WritePose(body, position, rotation, lifted, tipped);
        }
    }

    private static Vector3 ApplyFriction(Vector3 v, float loss)
    {
        var horizontal = new Vector2(v.X, v.Z);
        float speed = horizontal.Length();
        // Friction can stop a slide but not reverse it; this also keeps a zero speed out of the
        // division below.
        if (speed <= loss)
            return new Vector3(0f, v.Y, 0f);
        // Speed 3 with loss 1 scales by 2/3, leaving 2 in the same direction.
        horizontal *= (speed - loss) / speed;
        return new Vector3(horizontal.X, v.Y, horizontal.Y);
    }

    /// <summary>
    /// A box resting on an edge or corner falls onto its nearest face: turn the axis closest to vertical
    /// towards vertical, from the body's world <paramref name="rotation"/>. Returns whether the body was still tilted.
    /// </summary>
    private static bool TipTowardsFlat(in OrientedBox box, ref Quaternion rotation, float h)
    {
        var axis = box.AxisX;
        if (MathF.Abs(box.AxisY.Y) > MathF.Abs(axis.Y))
            axis = box.AxisY;
        if (MathF.Abs(box.AxisZ.Y) > MathF.Abs(axis.Y))
            axis = box.AxisZ;
        if (axis.Y < 0f)
            axis = -axis;
        float sin = MathF.Sqrt(axis.X * axis.X + axis.Z * axis.Z);
        if (sin < FlatTolerance)
            return false;
        float angle = MathF.Asin(MathF.Min(1f, sin));
        var pivot = Vector3.Normalize(Vector3.Cross(axis, Vector3.UnitY));
        rotation = Quaternion.CreateFromAxisAngle(pivot, MathF.Min(angle, TipOverRate * h)) * rotation;
        return true;
    }

    private void UpdateSleep(float dt)
    {
        foreach (var body in _dynamicBodies.AsSpan(0, _dynamicCount))
        {
            if (body.IsSleeping)
            {
                // Woken when whatever held it up is gone or it was moved into the ground.
                float lowest = body.HasShape ? body.Lowest : body.Transform.Position.Y;
                bool onGround = MathF.Abs(lowest - GroundHeight) <= GroundTolerance;
                // The ground pass skips sleeping bodies, so their Supported comes from this step's
                // contacts.
                if (!onGround && !body.Supported)
                    body.WakeUp();
                continue;
            }
            bool still = body.Supported && !body.Tilted
                && body.Velocity.LengthSquared() < SleepSpeed * SleepSpeed
                && body.AngularVelocity.LengthSquared() < SleepAngularSpeed * SleepAngularSpeed;
            if (!still)
            {
                body.StillTime = 0f;
                continue;
            }
            // Still time must build up unbroken: with dt 0.1 the body sleeps on the third still
            // step, at 0.3.
            body.StillTime += dt;
            if (body.StillTime >= SleepDelay)
                body.Sleep();
        }
    }
}
