namespace LaneMerge.Editor.Tests.Support;

/// <summary>What one editor run returned and printed.</summary>
public sealed record EditorResult(int Code, string Out, string Err);
