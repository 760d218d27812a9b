/*
 * Checks the timing and values of tweens, and how they end: by completing, by Kill, or with their
 * owner. Each test starts tweens through the static Tweens class, collects or counts the values
 * handed to the setter, and steps the host. A running tween calls its setter once a frame, so the
 * number of calls also tells how many frames it ran.
 */
using LaneMerge.Engine.Hosting;
using LaneMerge.Engine.Scenes;
using LaneMerge.Engine.Tweening;

namespace LaneMerge.Engine.Tests.Tweening;

public sealed class TweenTests
{
    /// <summary>
    /// Frames are the duration times 60, rounded up: 0.065 s is 3.9 frames, so it ends on the 4th.
    /// A duration of 0 still takes one frame to deliver its end value.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 30)]
    [InlineData(0.1f, 6)]
    [InlineData(0.065f, 4)]
    [InlineData(0f, 1)]
    public void A_tween_lands_exactly_on_its_end_value_on_the_first_frame_at_or_after_its_duration(float duration, int frames)
    {
        using var host = new TestDriver();
        var owner = new GameObject("Owner");
        var values = new List<Vector3>();
        int completions = 0;
        var from = new Vector3(1f, 2f, 3f);
        var to = new Vector3(-4.3f, 7.7f, 0.1f);
        Tweens.Vector3(owner, from, to, duration, values.Add).OnComplete(() => completions++);

        host.Step(frames - 1);
        Assert.Equal(0, completions);
        host.Step(10);

        Assert.Equal(1, completions);
        // Ten more frames have run since the check above, so a matching count shows that the
        // setter is not called after completion.
        Assert.Equal(frames, values.Count);
        // Exact equality: interpolating to the end could miss these fractions by a rounding error,
        // so the end value has to arrive as it was given.
        Assert.Equal(to, values[^1]);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Values_move_linearly_between_start_and_end()
    {
        using var host = new TestDriver();
        var values = new List<float>();
        Tweens.Float(new GameObject("Owner"), 0f, 60f, 1f, values.Add);

        host.Step(60);

        // 60 units in 60 frames is one a frame. The first value is 1, not 0, because the setter is
        // first called after one frame of time has passed.
        for (int i = 0; i < 59; i++)
            Assert.Equal(i + 1, values[i], 3);
        Assert.Equal(60f, values[^1]);
    }

    [Fact]
    public void A_single_ping_pong_of_0_065_s_is_back_at_the_start_after_0_13_s()
    {
        using var host = new TestDriver();
        var values = new List<float>();
        bool done = false;
        // Each leg lasts 3.9 frames, so the turn falls between two frames. The 4th frame still has
        // to deliver 1.2 itself and not a value already on the way back, and the whole run ends on
        // the 8th.
        Tweens.Float(new GameObject("Owner"), 1f, 1.2f, 0.065f, values.Add).SetPingPong(1).OnComplete(() => done = true);

        host.StepSeconds(0.13f - FixedClock.DeltaTime);
        Assert.False(done);
        Assert.Contains(1.2f, values); // the end is reached exactly on the way
        host.StepSeconds(FixedClock.DeltaTime);

        Assert.True(done);
        Assert.Equal(1f, values[^1]);
        int frames = values.Count;
        host.Step(10);
        Assert.Equal(frames, values.Count);
    }

    [Fact]
    public void A_ping_pong_forever_never_completes_and_keeps_within_its_range()
    {
        using var host = new TestDriver();
        var values = new List<Color>();
        bool done = false;
        Tweens.Color(new GameObject("Owner"), Color.White, Color.Black, 0.1f, values.Add).SetPingPongForever().OnComplete(() => done = true);

        host.Step(600);

        Assert.False(done);
        Assert.Equal(600, values.Count);
        Assert.All(values, c => Assert.InRange(c.R, 0f, 1f));
        // A leg of 0.1 s is 6 frames, so 600 frames hold 100 legs and each end is reached about 50
        // times. Asking for 25 leaves room for rounding.
        Assert.True(values.Count(c => c == Color.Black) >= 25);
        Assert.True(values.Count(c => c == Color.White) >= 25);
    }

    [Fact]
    public void Kill_stops_every_tween_of_that_owner_only_without_completing_them()
    {
        using var host = new TestDriver();
        var killed = new GameObject("Killed");
        var other = new GameObject("Other");
        int killedUpdates = 0, otherUpdates = 0, completions = 0;
        Tweens.Float(killed, 0f, 1f, 0.5f, _ => killedUpdates++).OnComplete(() => completions++);
        Tweens.Vector2(killed, Vector2.Zero, Vector2.One, 0.5f, _ => killedUpdates++).OnComplete(() => completions++);
        Tweens.Float(other, 0f, 1f, 0.5f, _ => otherUpdates++).OnComplete(() => completions++);
        host.Step(5);

        Tweens.Kill(killed);
        host.Step(60);

        // Two tweens ran for five frames before the kill. The other owner's tween goes on to its
        // full 30 frames and gives the one completion.
        Assert.Equal(10, killedUpdates);
        Assert.Equal(30, otherUpdates);
        Assert.Equal(1, completions);
        Assert.False(Tweens.IsTweening(killed));
    }

    [Fact]
    public void Tweens_of_a_destroyed_owner_stop()
    {
        using var host = new TestDriver();
        var owner = new GameObject("Owner");
        int updates = 0;
        bool done = false;
        Tweens.Float(owner, 0f, 1f, 0.5f, _ => updates++).OnComplete(() => done = true);
        host.Step(3);

        GameObject.Destroy(owner);
        host.Step(60);

        Assert.Equal(4, updates); // the frame it was destroyed at the end of still ran
        Assert.False(done);
        // The stopped tween is also removed from the active list, even though it did not complete.
        Assert.Equal(0, Tweens.ActiveCount);
    }
}
