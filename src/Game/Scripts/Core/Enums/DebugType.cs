namespace _PROJECT.Scripts.Core;

/// <summary>Level of a debug log line.</summary>
public enum DebugType
{
    Info = 0,
    Warning = 1,
    Error = 2,
}
