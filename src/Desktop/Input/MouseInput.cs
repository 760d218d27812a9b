using LaneMerge.Engine.Hosting;
using LaneMerge.Rendering;
using Raylib_cs;

namespace LaneMerge.Desktop.Input;

/// <summary>The mouse as the game's one pointer: left button is the touch, position in game screen pixels.</summary>
internal sealed class MouseInput : IInputSource
{
    public FrameInput Read()
    {
        var box = Letterbox.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        return new FrameInput(box.WindowToScreen(Raylib.GetMousePosition()), Raylib.IsMouseButtonDown(MouseButton.Left));
    }
}
