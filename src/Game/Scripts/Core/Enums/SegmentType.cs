namespace _PROJECT.Scripts.Core;

/// <summary>Kind of track segment.</summary>
public enum SegmentType
{
    Road = 0,
    TrackEnd = 1,
}
