using LaneMerge.Engine.Input;
using LaneMerge.Engine.Scenes;
using LaneMerge.Engine.Timing;

namespace LaneMerge.Engine.Hosting;

/// <summary>
/// The frame loop every host runs. A frame: the presenter's pause change goes to the world; unless paused, the
/// input source's pointer is reported and the world ticks by the clock's frame time; then the presenter shows
/// the frame. The window, the headless run, the level preview and the test driver differ only in the clock,
/// the input source and the presenter they plug in.
/// </summary>
public sealed class HostLoop
{
    private readonly List<Func<bool>> _stopConditions = new();
    private bool _stopRequested;

    /// <param name="clock">Fixed frames for repeatable runs, real ones for a window.</param>
    /// <param name="input">What moves the pointer; null leaves the pointer where it is.</param>
    /// <param name="presenter">What shows the frames; null for none.</param>
    public HostLoop(IFrameClock clock, IInputSource? input = null, IFramePresenter? presenter = null)
    {
        Clock = clock;
        Input = input;
        Presenter = presenter;
    }

    /// <summary>The length of each frame; a recorder or a replay stands in for it.</summary>
    public IFrameClock Clock { get; set; }

    /// <summary>What moves the pointer; null leaves the pointer where it is.</summary>
    public IInputSource? Input { get; set; }

    /// <summary>What shows the frames; null for none. A recorder or a replay stands in for it.</summary>
    public IFramePresenter? Presenter { get; set; }

    /// <summary>Frames run so far, paused ones included.</summary>
    public int Frames { get; private set; }

    /// <summary>The app is in the background: frames neither read input nor tick the world.</summary>
    public bool Paused { get; private set; }

    /// <summary>After the world has ticked in a frame (not while paused): per-frame host work such as audio.</summary>
    public event Action? FrameTicked;

    /// <summary>After a frame of <see cref="Run"/> has been presented, paused or not.</summary>
    public event Action? FramePresented;

    /// <summary>Runs <paramref name="action"/> once, after the next frame has been presented.</summary>
    public void AfterNextFrame(Action action)
    {
        void Once()
        {
            FramePresented -= Once;
            action();
        }
        FramePresented += Once;
    }

    /// <summary>
    /// Ends <see cref="Run"/> after the first frame at whose end <paramref name="condition"/> holds; that frame
    /// is presented as the last one.
    /// </summary>
    public void StopWhen(Func<bool> condition) => _stopConditions.Add(condition);

    /// <summary>Ends <see cref="Run"/> after <paramref name="frames"/> frames, as if the window were closed.</summary>
    public void StopAfter(int frames) => StopWhen(() => Frames >= frames);

    /// <summary>Ends <see cref="Run"/> before the next frame.</summary>
    public void Stop() => _stopRequested = true;

    /// <summary>
    /// Runs and presents frames until a stop condition holds, <see cref="Stop"/> is called, the presenter is
    /// closed or the game asks to quit.
    /// </summary>
    public void Run()
    {
        while (!_stopRequested && !Application.QuitRequested && Presenter?.CloseRequested != true)
        {
            Step();
            bool last = _stopConditions.Exists(condition => condition());
            Presenter?.Present(last);
            FramePresented?.Invoke();
            if (last)
                return;
        }
    }

    /// <summary>Runs one frame without presenting it.</summary>
    public void Step()
    {
        if (Presenter?.PauseChange() is bool paused)
        {
            Paused = paused;
            World.Current.SendApplicationPause(paused);
        }
        Frames++;
        if (Paused)
            return;
        if (Input is not null)
        {
            var input = Input.Read();
            PointerInput.SetState(input.Pointer, input.Down);
        }
        World.Current.Tick(Clock.NextFrameTime());
        FrameTicked?.Invoke();
    }
}
