namespace LaneMerge.Engine.Physics;

public sealed partial class PhysicsScene
{
    // A moving body is read and set several times a step: moved, measured, lifted off the ground, tipped. Its transform
    // keeps only the pose in its parent, and working the world pose back out of that each time, for every piece of a
    // heap of debris, is most of the step. So the step remembers the world pose it set, for as long as the transform
    // says nothing has changed since.

    /// <summary>The body's world pose: the one the step last set, or else the transform's.</summary>
    private static void ReadPose(Rigidbody body, out Vector3 position, out Quaternion rotation)
    {
        var transform = body.Transform;
        if (body.PoseVersion == transform.Version)
        {
            position = body.PosePosition;
            rotation = body.PoseRotation;
            return;
        }
        position = transform.Position;
        rotation = transform.Rotation;
        // Reading the pose leaves everything above clean, so any later change there moves the version on.
        Remember(body, position, rotation);
    }

    /// <summary>Sets what changed of the body's world pose: its position when <paramref name="moved"/>, its rotation when <paramref name="turned"/>.</summary>
    private static void WritePose(Rigidbody body, Vector3 position, Quaternion rotation, bool moved, bool turned)
    {
        var transform = body.Transform;
        if (moved && turned)
            transform.SetWorldPose(position, rotation);
        else if (moved)
            transform.Position = position;
        else if (turned)
            transform.Rotation = rotation;
        else
            return;
        // Every write follows a read of the same pose, which left everything above clean, and a write here changes
        // nothing above: a later change there still moves the version on.
        Remember(body, position, rotation);
    }

    private static void Remember(Rigidbody body, Vector3 position, Quaternion rotation)
    {
        body.PosePosition = position;
        body.PoseRotation = rotation;
        body.PoseVersion = body.Transform.Version;
    }

    /// <summary>The world box of a body's collider at the body's pose, worked out from that pose where the collider allows.</summary>
    private static OrientedBox BoxAtPose(Collider collider, Rigidbody body)
    {
        if (collider.GameObject == body.GameObject)
        {
            ReadPose(body, out var position, out var rotation);
            if (collider.TryBoxAt(position, rotation, out var box))
                return box;
        }
        return collider.WorldBox;
    }
}
