using LaneMerge.Engine.Input;
using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.Tests.Input;

/// <summary>Writes down every pointer event its object hears, with the pointer position.</summary>
public sealed class PointerRecorder : Behaviour
{
    public List<string> Events { get; } = new();

    public PointerEventData? Last { get; private set; }

    public Vector2 LastPressPosition { get; private set; }

    protected internal override void OnPointerDown(PointerEventData eventData) => Record("down", eventData);

    protected internal override void OnPointerDrag(PointerEventData eventData) => Record("drag", eventData);

    protected internal override void OnPointerUp(PointerEventData eventData) => Record("up", eventData);

    private void Record(string what, PointerEventData data)
    {
        Events.Add($"{what} {data.Position.X:0},{data.Position.Y:0}");
        Last = data;
        LastPressPosition = data.PressPosition;
    }
}
