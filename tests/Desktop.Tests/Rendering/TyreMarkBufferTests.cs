using LaneMerge.Engine.Hosting;
using LaneMerge.Engine.Rendering;
using LaneMerge.Engine.Scenes;
using LaneMerge.Rendering;

namespace LaneMerge.Desktop.Tests.Rendering;

public sealed class TyreMarkBufferTests
{
    // Marks that live half a second (a short run of points that keeps moving through the slots and starts again
    // from the front), and marks that live long enough to outgrow the first slots.
    [Theory]
    [InlineData(0.5f)]
    [InlineData(30f)]
    public void AfterEveryFrameTheKeptCornersAreTheTrackWrittenAfresh(float life)
    {
        using var host = new TestDriver();
        var car = new GameObject("car");
        var track = car.AddComponent<TyreTrack>();
        track.Time = life;
        var kept = new TyreMarkBuffer();
        var random = new Random(5);
        for (int frame = 0; frame < 1200; frame++)
        {
            // Weaving, with stops long enough for old points to expire.
            float forward = frame % 97 < 70 ? 0.2f : 0f;
            car.Transform.Position += new Vector3(((float)random.NextDouble() - 0.5f) * 0.2f, 0f, forward);
            host.Step(1);
            if (track.PointCount < 2)
                continue;

            var corners = kept.Update(track).ToArray();

            Assert.Equal(new TyreMarkBuffer().Update(track).ToArray(), corners);
        }
    }

    [Fact]
    public void ABufferHandedToAnotherTrackAfterForgettingShowsOnlyThatTrack()
    {
        using var host = new TestDriver();
        var first = new GameObject("first").AddComponent<TyreTrack>();
        var second = new GameObject("second").AddComponent<TyreTrack>();
        second.Transform.Position = new Vector3(3f, 0f, 0f);
        for (int frame = 0; frame < 30; frame++)
        {
            first.Transform.Position += new Vector3(0f, 0f, 0.2f);
            second.Transform.Position += new Vector3(0f, 0f, 0.1f);
            host.Step(1);
        }
        var buffer = new TyreMarkBuffer();
        buffer.Update(first);

        buffer.Forget();

        Assert.Equal(new TyreMarkBuffer().Update(second).ToArray(), buffer.Update(second).ToArray());
    }
}
