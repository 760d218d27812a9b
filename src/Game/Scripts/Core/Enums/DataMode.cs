namespace _PROJECT.Scripts.Core;

/// <summary>How the save store starts: keep the save file, or delete it at every start.</summary>
public enum DataMode
{
    Save = 0,
    Erase = 1,
}
