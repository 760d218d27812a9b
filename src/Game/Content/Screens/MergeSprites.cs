using _PROJECT.Scripts.Core;
using LaneMerge.Engine.Maths;
using LaneMerge.Engine.UI;

namespace _PROJECT.Content.Screens;

/// <summary>The board's and the merge screens' generated pictures, made once per run.</summary>
public static class MergeSprites
{
    private static Sprite? _tileNormal;
    private static Sprite? _tileAvailable;
    private static Sprite[]? _cards;

    /// <summary>A slot at rest: a soft light plate with a white rim.</summary>
    public static Sprite TileNormal => _tileNormal ??= PanelPainter.Panel("TileNormal", 128, 160, 22,
        Color.FromBytes(255, 255, 255, 105), Color.FromBytes(225, 235, 255, 130), 7, Color.FromBytes(255, 255, 255, 235), sliced: false);

    /// <summary>A slot a held car can merge into: bright green with a glowing rim.</summary>
    public static Sprite TileAvailable => _tileAvailable ??= PanelPainter.Panel("TileAvailable", 128, 160, 22,
        Color.FromBytes(120, 255, 140, 170), Color.FromBytes(40, 220, 90, 190), 8, Color.FromBytes(230, 255, 230, 255), sliced: false);

    /// <summary>Card backs by class (B, A, R, S): blue, green, purple, gold.</summary>
    public static Sprite[] Cards => _cards ??=
    [
        Card(nameof(VehicleClass.B), Color.FromBytes(120, 170, 235), Color.FromBytes(60, 100, 190)),
        Card(nameof(VehicleClass.A), Color.FromBytes(120, 220, 140), Color.FromBytes(40, 150, 80)),
        Card(nameof(VehicleClass.R), Color.FromBytes(200, 140, 240), Color.FromBytes(120, 60, 190)),
        Card(nameof(VehicleClass.S), Color.FromBytes(255, 220, 110), Color.FromBytes(230, 150, 30)),
    ];

    public static Sprite Button(string name, Color top, Color bottom) =>
        PanelPainter.Panel(name, 160, 160, 48, top, bottom, 6, Color.FromBytes(255, 255, 255, 230));

    public static Sprite Bar(string name, Color color) => PanelPainter.Panel(name, 96, 48, 20, color, color);

    private static Sprite Card(string cls, Color top, Color bottom) =>
        PanelPainter.Panel("Card" + cls, 192, 256, 36, top, bottom, 8, Color.FromBytes(255, 255, 255, 255));
}
