namespace _PROJECT.Scripts.Core;

/// <summary>A level's trophy goal; the trophies needed are the value plus one.</summary>
public enum Goal
{
    One = 0,
    Two = 1,
    Three = 2,
    Four = 3,
    Five = 4,
}
