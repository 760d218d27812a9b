using LaneMerge.Engine.Input;
using LaneMerge.Rendering;
using Raylib_cs;

namespace LaneMerge.Desktop.Input;

/// <summary>The mouse as the game's one pointer: left button is the touch, position in game screen pixels.</summary>
internal static class MouseMapping
{
    public static void Report(in Letterbox box)
    {
        var position = box.WindowToScreen(Raylib.GetMousePosition());
        PointerInput.SetState(position, Raylib.IsMouseButtonDown(MouseButton.Left));
    }
}
