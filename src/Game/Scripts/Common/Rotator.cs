using System.Numerics;
using LaneMerge.Engine.Scenes;
using LaneMerge.Engine.Timing;

namespace _PROJECT.Scripts.Common;

/// <summary>Spins its object at a constant rate while enabled (display cars on the unlock card).</summary>
public sealed class Rotator : Behaviour
{
    public Vector3 rotateVector;
    public SpaceEnum rotateSpace = SpaceEnum.Local;

    public enum SpaceEnum
    {
        Local = 0,
        World = 1,
    }

    protected override void Update()
    {
        var step = rotateVector * Time.DeltaTime;
        switch (rotateSpace)
        {
            case SpaceEnum.Local:
                Transform.Rotate(step);
                break;
            case SpaceEnum.World:
                Transform.Rotate(step, worldSpace: true);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(rotateSpace), rotateSpace, null);
        }
    }
}
