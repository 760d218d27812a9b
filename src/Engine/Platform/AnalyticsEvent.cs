namespace LaneMerge.Engine.Platform;

/// <summary>One event sent to the publisher SDK: "initialize", "level_started", "level_completed" or "level_failed".</summary>
public readonly record struct AnalyticsEvent(string Name, long Level, int Frame);
