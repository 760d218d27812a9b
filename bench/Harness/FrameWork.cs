namespace LaneMerge.Bench.Harness;

/// <summary>What one frame of the desktop renderer drew, for a bare loop to draw as much.</summary>
public readonly record struct FrameWork(int Meshes, int Quads, int TextBlocks, int Glyphs);
