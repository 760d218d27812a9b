using System.Numerics;
using _PROJECT.Scripts.Merge;
using LaneMerge.Engine.Hosting;
using LaneMerge.Engine.Scenes;
using Xunit;

namespace LaneMerge.Game.Tests.Merge;

public sealed class TutorialTests
{
    [Fact]
    public void ThePointerGlidesBetweenTheFirstTwoCarsUntilTheFirstMergeStarts()
    {
        using var play = BoardPlay.Start();
        var pointer = play.Grid.TutorialPointer!;
        Assert.False(pointer.Gliding);

        play.Buy();
        Assert.True(pointer.Gliding);
        Assert.Same(play.CarIn(2)!.Transform.GetChild(0), pointer.Target1);
        Assert.Same(play.CarIn(8)!.Transform.GetChild(0), pointer.Target2);
        var before = pointer.Transform.Position;
        play.Game.Step(10);
        Assert.NotEqual(before, pointer.Transform.Position);

        play.DragCar(8, 2);
        play.Settle(20);
        Assert.Null(play.Grid.TutorialPointer);
        Assert.False(pointer.GameObject.ActiveSelf);
    }

    [Fact]
    public void NoStillPointerComesBackAfterTheFirstMergeNorStaysIntoTheFirstRace()
    {
        using var play = BoardPlay.Start();
        play.Buy();
        play.DragCar(8, 2);
        play.Settle(90);
        Assert.Equal(2, play.CarIn(2)!.MergeID);
        Assert.Null(play.Grid.TutorialPointer);
        Assert.Empty(ShownPointers());

        play.Game.Tap("OkButton");
        play.Settle(20);
        play.Buy();
        Assert.NotNull(play.CarIn(8));
        Assert.Empty(ShownPointers());

        play.Game.Tap("RaceButton");
        play.Settle(30);
        Assert.True(play.Controller.InRace);
        Assert.Empty(ShownPointers());
    }

    [Theory]
    [InlineData(3f, 3.25f)]
    [InlineData(1f, 1.8f)]
    [InlineData(20f, 10f)]
    public void ThePointerSpeedGrowsWithTheDistanceBetweenItsTargets(float apart, float speed)
    {
        using var host = new TestDriver();
        var (tutorial, _, b) = Pointer(apart);
        tutorial.SetTarget(b.Transform);
        host.Step();
        var start = tutorial.Transform.Position;
        host.Step(6);

        Assert.Equal(speed, tutorial.Speed, 4);
        Assert.Equal(MathF.Min(speed * 6f / 60f, apart), Vector3.Distance(start, tutorial.Transform.Position), 3);
    }

    [Fact]
    public void TheSameTargetTwiceLeavesThePointerStillAndItTurnsBackAtEachEnd()
    {
        using var host = new TestDriver();
        var (tutorial, a, b) = Pointer(1f);
        tutorial.SetTarget(a.Transform);
        Assert.False(tutorial.Gliding);
        Assert.Null(tutorial.Target2);

        tutorial.SetTarget(b.Transform);
        float far = 0f, near = float.MaxValue;
        for (int i = 0; i < 120; i++)
        {
            host.Step();
            float x = tutorial.Transform.Position.X - 0.2f;
            far = MathF.Max(far, x);
            near = MathF.Min(near, x);
        }
        Assert.True(tutorial.Gliding);
        Assert.InRange(far, 0.95f, 1.0001f);
        Assert.InRange(near, -0.0001f, 0.05f);
    }

    private static List<Tutorial> ShownPointers() =>
        World.Current.Roots.SelectMany(r => r.GetComponentsInChildren<Tutorial>()).Where(t => t.GameObject.ActiveInHierarchy).ToList();

    private static (Tutorial Tutorial, GameObject A, GameObject B) Pointer(float apart)
    {
        var a = new GameObject("A");
        var b = new GameObject("B");
        b.Transform.Position = new Vector3(apart, 0f, 0f);
        var tutorial = new GameObject("Tutorial").AddComponent<Tutorial>();
        tutorial.SetTarget(a.Transform);
        return (tutorial, a, b);
    }
}
