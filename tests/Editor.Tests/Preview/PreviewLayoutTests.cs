using _PROJECT.Scripts.Common;
using _PROJECT.Scripts.Core;
using LaneMerge.Editor.Cli;
using LaneMerge.Editor.Levels;
using LaneMerge.Editor.Preview;
using LaneMerge.Editor.Tests.Support;
using LaneMerge.Engine.Scenes;
using Spectre.Console;
using Xunit;

namespace LaneMerge.Editor.Tests.Preview;

/// <summary>The preview lays a level out headless (only its window needs a display), so its props can be measured.</summary>
public sealed class PreviewLayoutTests : IDisposable
{
    private readonly EditorSandbox _box = new();

    public void Dispose()
    {
        World.Current.Dispose();
        _box.Dispose();
    }

    [Theory]
    [InlineData(PropType.Gift)]
    [InlineData(PropType.Cone)]
    public void PropsAreDrawnAtTheSizeTheGameSpawnsThemAt(PropType type)
    {
        // The shipped assets: the first level has cones and a gift, and a fresh save plays it.
        string assets = Path.Combine(AppContext.BaseDirectory, "assets");
        var context = new EditorContext(AnsiConsole.Create(new AnsiConsoleSettings { Out = new AnsiConsoleOutput(TextWriter.Null) }), assets, null);
        var level = LevelFiles.Open(context, "Level1");
        var track = PreviewSession.Open(context, level, Path.Combine(_box.Root, "data"));
        var previewed = Props(track, type);

        // The game's own spawn of the same level, beside the preview's.
        track.GenerateLevel(false);
        var spawned = Props(track, type).Except(previewed).ToList();

        Assert.NotEmpty(previewed);
        Assert.Equal(previewed.Count, spawned.Count);
        var size = Scale(spawned[0]);
        Assert.All(previewed, p => Assert.Equal(size, Scale(p)));
    }

    // The props on the track's lanes (the board's gifts and the pools' spares stand elsewhere).
    private static List<Prop> Props(RaceTrackController track, PropType type) =>
        Enumerable.Range(1, Level.Lanes).SelectMany(k => track.LaneAnchor(k).GameObject.GetComponentsInChildren<Prop>())
            .Where(p => p.Type == type).ToList();

    // What is drawn: the deepest model node's world scale (the gift's box sits one level under its root).
    private static System.Numerics.Vector3 Scale(Prop prop) =>
        prop.Type == PropType.Gift ? prop.Transform.GetChild(0).LossyScale : prop.Transform.LossyScale;
}
