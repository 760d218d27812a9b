namespace LaneMerge.Editor.Simulation;

/// <summary>How the built-in player fared on one level.</summary>
public sealed record LevelResult(int Level, int Goal, int Attempts, int Trophies, bool Won, int MoneyBefore, int MoneyAfter, int MergeTier, int Frames);
