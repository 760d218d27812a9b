/*
 * Checks how an Animator runs a named state, passing a normalized time from 0 to 1 to the state's
 * callback. Shaker() builds an animator with one state and a list that receives the applied
 * values, and the tests then call Play, step the host and read the list. Play itself applies the
 * first value, and later ones come from frames.
 */
using LaneMerge.Engine.Diagnostics;
using LaneMerge.Engine.Hosting;
using LaneMerge.Engine.Scenes;
using LaneMerge.Engine.UI;
using Xunit;

namespace LaneMerge.Engine.Tests.UI;

public sealed class AnimatorTests
{
    private static (Animator Animator, List<float> Applied) Shaker(TestDriver host, float duration = 0.1f)
    {
        var animator = new GameObject("MergeButton").AddComponent<Animator>();
        var applied = new List<float>();
        animator.AddState("noSlot", duration, applied.Add);
        // Runs one frame before the test begins. No state is playing yet, so the list is still
        // empty when it is returned.
        host.Step();
        return (animator, applied);
    }

    [Fact]
    public void StateRunsOverFramesAndEndsExactlyAtOne()
    {
        using var host = new TestDriver();
        var (animator, applied) = Shaker(host, duration: 0.1f);

        animator.Play("noSlot");
        Assert.True(animator.IsPlaying);
        Assert.Equal(0f, Assert.Single(applied));

        host.Step(3);
        // 0.1 s is 6 frames, so each frame adds a sixth. The comparer absorbs the rounding in the
        // sums.
        Assert.Equal(new[] { 0f, 1 / 6f, 2 / 6f, 3 / 6f }, applied, new FloatComparer());
        host.Step(10);

        Assert.Equal(1f, applied[^1]);
        Assert.Equal(7, applied.Count); // 0, five steps of a sixth, and the end on the sixth frame
        Assert.False(animator.IsPlaying);
        Assert.Equal("noSlot", animator.CurrentState);
        Assert.Equal(1f, animator.NormalizedTime);
    }

    [Fact]
    public void StatePlayedDuringAFrameStartsMovingOnTheNext()
    {
        using var host = new TestDriver();
        var (animator, applied) = Shaker(host, duration: 0.1f);
        var caller = new GameObject("button").AddComponent<Support.Probe>();
        caller.OnUpdate = _ =>
        {
            // CurrentState keeps its name after the state ends, so the null check lets Play run
            // once and the state is not restarted.
            if (!animator.IsPlaying && animator.CurrentState is null)
                animator.Play("noSlot");
        };

        host.Step();
        // Animators run after Update within a frame, yet just the 0 from Play is here: a state
        // begun in this frame is not advanced by it.
        Assert.Equal(new[] { 0f }, applied);
        host.Step(6);

        Assert.Equal(1f, applied[^1]);
        Assert.Equal(7, applied.Count);
    }

    [Fact]
    public void PlayingAgainRestartsFromTheBeginning()
    {
        using var host = new TestDriver();
        var (animator, applied) = Shaker(host, duration: 1f);
        animator.Play("noSlot");
        // Half of the one-second state, so the 0 checked below can come only from the restart.
        host.Step(30);

        animator.Play("noSlot");

        Assert.Equal(0f, applied[^1]);
        Assert.Equal(0f, animator.NormalizedTime);
        Assert.True(animator.IsPlaying);
    }

    [Fact]
    public void ZeroLengthStateAppliesItsEndAtOnce()
    {
        using var host = new TestDriver();
        var (animator, applied) = Shaker(host, duration: 0f);

        animator.Play("noSlot");

        // The list holds 1 alone: a state without length skips the 0 and is over before Play
        // returns.
        Assert.Equal(new[] { 1f }, applied);
        Assert.False(animator.IsPlaying);
    }

    [Fact]
    public void UnknownStateLogsAWarningAndChangesNothing()
    {
        using var host = new TestDriver();
        var (animator, applied) = Shaker(host);

        animator.Play("noSlots");

        Assert.Empty(applied);
        Assert.Null(animator.CurrentState);
        Assert.Contains(host.LogLines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("noSlots", StringComparison.Ordinal));
    }

    [Fact]
    public void InactiveAnimatorHoldsItsState()
    {
        using var host = new TestDriver();
        var (animator, applied) = Shaker(host, duration: 0.5f);
        animator.Play("noSlot");

        animator.GameObject.SetActive(false);
        host.Step(60);
        // The one value is the 0 from Play. 60 frames would have finished the 0.5 s state twice
        // over, so its time stands still while the object is inactive.
        Assert.Single(applied);

        animator.GameObject.SetActive(true);
        host.Step(60);
        Assert.Equal(1f, applied[^1]);
    }

    private sealed class FloatComparer : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-5f;

        /// <summary>
        /// Floats that Equals accepts may differ in their bits, so a hash of the value could
        /// separate equal items. A constant keeps equal items on equal hashes.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
