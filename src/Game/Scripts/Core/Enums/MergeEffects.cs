namespace _PROJECT.Scripts.Core;

/// <summary>Whether a merge plays one or two particle effects.</summary>
public enum MergeEffects
{
    OneEffect = 0,
    TwoEffects = 1,
}
