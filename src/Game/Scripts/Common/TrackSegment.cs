using _PROJECT.Scripts.Core;
using LaneMerge.Engine.Scenes;

namespace _PROJECT.Scripts.Common;

/// <summary>Marks a road piece as ordinary road or as the fixed track-end piece, which the layout keeps and moves.</summary>
public sealed class TrackSegment : Behaviour
{
    public SegmentType myType;

    public SegmentType Type => myType;
}
