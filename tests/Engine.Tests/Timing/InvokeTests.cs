/*
 * Checks calls scheduled by method name on a behaviour: when they fire, how they are cancelled,
 * and what happens to them when the object or the method is missing. Probe.Ping is the target, and
 * the frame noted in Probe's call list tells when it ran.
 */
using LaneMerge.Engine.Diagnostics;
using LaneMerge.Engine.Hosting;
using LaneMerge.Engine.Scenes;
using LaneMerge.Engine.Tests.Support;
using LaneMerge.Engine.Timing;

namespace LaneMerge.Engine.Tests.Timing;

public sealed class InvokeTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(1f / 60f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(1.7f)]
    public void A_call_by_name_fires_once_on_the_first_frame_at_or_after_its_delay(float delay)
    {
        using var host = new TestDriver();
        var probe = new GameObject("Thing").AddComponent<Probe>();
        float scheduledAt = -1f;
        probe.OnUpdate = p =>
        {
            // A negative scheduledAt means nothing is scheduled yet; without this guard each
            // Update would add another call.
            if (scheduledAt >= 0f)
                return;
            scheduledAt = Time.TimeSinceStart;
            p.Invoke(nameof(Probe.Ping), delay);
        };

        host.Step(3); // scheduled from the first frame's Update
        // Two frames have passed since scheduling, so delays of 0 and 1/60 s have fired, while
        // 0.25 s and longer are still waiting.
        Assert.Equal(delay > 2.5f * FixedClock.DeltaTime, probe.IsInvoking(nameof(Probe.Ping)));
        host.StepSeconds(delay + 1f);

        int frame = probe.FirstFrame("Ping");
        Assert.Equal(1, probe.Count("Ping"));
        float firedAt = frame * FixedClock.DeltaTime;
        // Together with the next check this leaves a window one frame wide. With delay 0 it admits
        // just the scheduling frame itself, which works because scheduled calls run after Update.
        Assert.True(firedAt >= scheduledAt + delay - 1e-4f, $"fired at {firedAt}, due {scheduledAt + delay}");
        Assert.True(firedAt < scheduledAt + delay + FixedClock.DeltaTime - 1e-4f, $"fired late at {firedAt}");
        Assert.False(probe.IsInvoking(nameof(Probe.Ping)));
    }

    [Fact]
    public void A_cancelled_call_never_fires()
    {
        using var host = new TestDriver();
        var probe = new GameObject("Thing").AddComponent<Probe>();
        probe.Invoke(nameof(Probe.Ping), 0.2f);
        // Three frames are 0.05 s, so the call due at 0.2 s is still waiting when it is cancelled.
        host.Step(3);

        probe.CancelInvoke(nameof(Probe.Ping));
        host.Step(60);

        Assert.Equal(0, probe.Count("Ping"));
        Assert.False(probe.IsInvoking(nameof(Probe.Ping)));
    }

    [Fact]
    public void A_call_due_on_a_destroyed_object_is_dropped()
    {
        using var host = new TestDriver();
        var obj = new GameObject("Thing");
        var probe = obj.AddComponent<Probe>();
        probe.Invoke(nameof(Probe.Ping), 0.2f);

        GameObject.Destroy(obj);
        host.Step(60);

        Assert.Equal(0, probe.Count("Ping"));
        // The entry must leave the scheduler as well, not just fail to fire.
        Assert.Equal(0, Scheduler.PendingCount);
    }

    [Fact]
    public void An_unknown_method_name_is_logged_not_thrown()
    {
        using var host = new TestDriver();
        var probe = new GameObject("Thing").AddComponent<Probe>();

        probe.Invoke("NoSuchMethod", 0.1f);

        // No frame has run, so the name is looked up when Invoke is called, not when the call
        // falls due.
        Assert.Contains(host.LogLines.Messages(LogLevel.Error), m => m.Contains("NoSuchMethod", StringComparison.Ordinal));
        Assert.Equal(0, Scheduler.PendingCount);
    }
}
