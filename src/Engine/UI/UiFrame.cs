namespace LaneMerge.Engine.UI;

/// <summary>What a UI element hands down to its children during <see cref="UiTraversal"/>: its layout and depth.</summary>
/// <param name="Rect">The element (null above the canvas).</param>
/// <param name="Matrix">Its local-to-screen matrix.</param>
/// <param name="Size">Its size in its own pixels.</param>
/// <param name="Pivot">Its pivot as layout uses it.</param>
/// <param name="Depth">The depth its children sit at.</param>
internal readonly record struct UiFrame(RectTransform? Rect, Matrix3x2 Matrix, Vector2 Size, Vector2 Pivot, int Depth);
