using LaneMerge.Engine.Hosting;
using LaneMerge.Engine.Input;
using LaneMerge.Engine.Scenes;
using LaneMerge.Engine.Tests.Support;
using LaneMerge.Engine.Timing;

namespace LaneMerge.Engine.Tests.Hosting;

public sealed class HostLoopTests : IDisposable
{
    private readonly Probe _probe;
    private readonly PauseRecorder _pauses;
    private readonly ScriptedPresenter _presenter = new();
    private readonly World.Scope _world = World.Use(new World());

    public HostLoopTests()
    {
        var obj = new GameObject("Probe");
        _probe = obj.AddComponent<Probe>();
        _pauses = obj.AddComponent<PauseRecorder>();
    }

    public void Dispose()
    {
        _world.World.Dispose();
        _world.Dispose();
    }

    private int Updates => _probe.Count("Update");

    [Fact]
    public void The_frame_limit_ends_the_run_and_only_the_last_frame_is_presented_as_last()
    {
        var loop = new HostLoop(new FixedClock(), presenter: _presenter);
        loop.StopAfter(3);

        loop.Run();

        Assert.Equal(3, loop.Frames);
        Assert.Equal(3, Updates);
        Assert.Equal(new[] { false, false, true }, _presenter.Presented);
    }

    [Fact]
    public void A_stop_condition_ends_the_run_with_the_frame_it_first_holds_after()
    {
        var loop = new HostLoop(new FixedClock());
        loop.StopWhen(() => Updates == 5);
        loop.StopAfter(100);

        loop.Run();

        Assert.Equal(5, loop.Frames);
        Assert.Equal(5 * FixedClock.DeltaTime, Time.TimeSinceStart, 5);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Closing_the_window_or_quitting_the_game_ends_the_run_before_the_next_frame(bool close)
    {
        var loop = new HostLoop(new FixedClock(), presenter: _presenter);
        loop.FramePresented += () =>
        {
            if (loop.Frames < 2)
                return;
            if (close)
                _presenter.CloseRequested = true;
            else
                Application.Quit();
        };

        loop.Run();

        Assert.Equal(2, Updates);
        Assert.Equal(new[] { false, false }, _presenter.Presented);
    }

    [Fact]
    public void While_paused_frames_are_presented_but_neither_read_input_nor_tick()
    {
        var input = new CountingInput();
        var loop = new HostLoop(new FixedClock(), input, _presenter);
        int ticked = 0;
        loop.FrameTicked += () => ticked++;
        _presenter.PauseAt[2] = true;
        _presenter.PauseAt[5] = false;
        loop.StopAfter(6);

        loop.Run();

        Assert.Equal(new[] { true, false }, _pauses.Calls);
        Assert.Equal(6, _presenter.Presented.Count);
        Assert.Equal(3, Updates);
        Assert.Equal(3, ticked);
        Assert.Equal(3, input.Reads);
    }

    [Fact]
    public void The_input_source_moves_the_pointer_before_the_world_ticks()
    {
        var input = new CountingInput();
        var loop = new HostLoop(new FixedClock(), input);
        Vector2? seenInUpdate = null;
        _probe.OnUpdate = _ => seenInUpdate = PointerInput.Position;

        loop.Step();
        loop.Step();

        Assert.Equal(2, input.Reads);
        Assert.Equal(new Vector2(2f, 20f), seenInUpdate);
        Assert.True(PointerInput.IsDown);
    }

    [Theory]
    [InlineData(0.016f, 0.016f)]
    [InlineData(0.1f, 0.1f)]
    [InlineData(2.5f, RealClock.MaxFrameTime)]
    public void The_real_clock_passes_measured_frames_on_but_never_a_stall(float measured, float expected)
    {
        Assert.Equal(expected, new RealClock(() => measured).NextFrameTime());
    }

    private sealed class PauseRecorder : Behaviour
    {
        public List<bool> Calls { get; } = new();

        protected internal override void OnApplicationPause(bool paused) => Calls.Add(paused);
    }

    /// <summary>The pointer goes down and moves one step to the right and ten up with every read.</summary>
    private sealed class CountingInput : IInputSource
    {
        public int Reads { get; private set; }

        public FrameInput Read()
        {
            Reads++;
            return new FrameInput(new Vector2(Reads, Reads * 10f), Down: true);
        }
    }

    /// <summary>Writes down how each frame was presented and goes to the background on the frames it is told to.</summary>
    private sealed class ScriptedPresenter : IFramePresenter
    {
        private int _frame;

        public Dictionary<int, bool> PauseAt { get; } = new();

        public List<bool> Presented { get; } = new();

        public bool CloseRequested { get; set; }

        public bool? PauseChange() => PauseAt.TryGetValue(++_frame, out bool paused) ? paused : null;

        public void Present(bool lastFrame) => Presented.Add(lastFrame);
    }
}
