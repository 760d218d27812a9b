using LaneMerge.Engine.Rendering;

namespace LaneMerge.Engine.UI;

/// <summary>The layout maths shared by <see cref="RectTransform"/> and the traversal.</summary>
internal static class UiLayout
{
    /// <summary>The screen as a UI parent: identity mapping, lower-left origin.</summary>
    public static void Root(out Matrix3x2 toScreen, out Vector2 size)
    {
        toScreen = Matrix3x2.Identity;
        size = new Vector2(Screen.Width, Screen.Height);
    }

    /// <summary>Places <paramref name="rect"/> inside a parent given by its matrix, size and pivot.</summary>
    public static void Child(RectTransform rect, in Matrix3x2 parentToScreen, Vector2 parentSize, Vector2 parentPivot,
        out Matrix3x2 toScreen, out Vector2 size)
    {
        var parentMin = -parentPivot * parentSize;
        var anchorMin = parentMin + rect.AnchorMin * parentSize;
        var anchorSize = (rect.AnchorMax - rect.AnchorMin) * parentSize;
        size = anchorSize + rect.SizeDelta;
        var pivotPosition = anchorMin + anchorSize * rect.Pivot + rect.AnchoredPosition;
        var transform = rect.Transform;
        var scale = transform.LocalScale;
        toScreen = Matrix3x2.CreateScale(scale.X, scale.Y)
            * Matrix3x2.CreateRotation(AngleZ(transform.LocalRotation))
            * Matrix3x2.CreateTranslation(pivotPosition)
            * parentToScreen;
    }

    /// <summary>The on-screen turn of a rotation: the angle its x axis makes in the x-y plane (counter-clockwise).</summary>
    public static float AngleZ(Quaternion rotation)
    {
        if (rotation.IsIdentity)
            return 0f;
        var x = Vector3.Transform(Vector3.UnitX, rotation);
        return MathF.Atan2(x.Y, x.X);
    }

    public static bool Contains(in Matrix3x2 toScreen, Vector2 size, Vector2 pivot, Vector2 screen)
    {
        // A collapsed element (scale 0 while hidden) takes no presses.
        if (!Matrix3x2.Invert(toScreen, out var toLocal))
            return false;
        var local = Vector2.Transform(screen, toLocal);
        return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y).Contains(local);
    }
}
