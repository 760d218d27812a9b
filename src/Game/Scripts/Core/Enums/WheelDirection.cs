namespace _PROJECT.Scripts.Core;

/// <summary>Position of a wheel on a car model.</summary>
public enum WheelDirection
{
    FrontLeft = 0,
    FrontRight = 1,
    BackLeft = 2,
    BackRight = 3,
}
