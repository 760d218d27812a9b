namespace _PROJECT.Scripts.Core;

/// <summary>Vibration strengths the game asks for.</summary>
public enum VibrationPresets
{
    Light = 0,
    Medium = 1,
    Button = 2,
}
