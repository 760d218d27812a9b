using LaneMerge.Engine.Diagnostics;
using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.Hosting;

/// <summary>
/// The test driver: the host loop on the fixed clock with no presenter, stepped frame by frame by its caller.
/// Tests, the simulator and benchmarks drive the game through it; the pointer it injects goes through the same
/// input path as a player's.
/// </summary>
public sealed class TestDriver : IDisposable
{
    private readonly InjectedInput _pointer = new();
    private readonly HostLoop _loop;
    private readonly World.Scope _scope;

    /// <summary>Starts a fresh world of its own and makes it current; <paramref name="seed"/> seeds its shared random generator.</summary>
    public TestDriver(int? seed = 0, bool failFast = true)
    {
        World = new World();
        _scope = World.Use(World);
        _loop = new HostLoop(new FixedClock(), _pointer);
        World.Log.AddSink(LogLines);
        World.FailFast = failFast;
        if (seed is int s)
            World.Random.Seed(s);
    }

    /// <summary>The driver's world, current from the driver's start until it is disposed.</summary>
    public World World { get; }

    /// <summary>Every engine log line since the driver started.</summary>
    public MemoryLogSink LogLines { get; } = new();

    /// <summary>Frames run since the driver started.</summary>
    public int Frames => _loop.Frames;

    /// <summary>Runs one or more frames of fixed length.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
            _loop.Step();
    }

    /// <summary>Runs frames with the pointer read from <paramref name="input"/> (the built-in player) instead of the injected one.</summary>
    public void StepWith(IInputSource input, int frames = 1)
    {
        _loop.Input = input;
        try
        {
            Step(frames);
        }
        finally
        {
            _loop.Input = _pointer;
        }
    }

    /// <summary>Runs about <paramref name="seconds"/> of game time.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FixedClock.DeltaTime - 1e-4f));

    /// <summary>Steps until <paramref name="condition"/> holds; fails after <paramref name="maxFrames"/>.</summary>
    public int RunUntil(string what, Func<bool> condition, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
                return i;
            Step();
        }
        if (condition())
            return maxFrames;
        throw new TimeoutException($"'{what}' did not happen within {maxFrames} frames.");
    }

    /// <summary>Pointer goes down at a screen point (pixels, origin bottom-left) and one frame runs.</summary>
    public void Press(Vector2 screen)
    {
        _pointer.Position = screen;
        _pointer.Down = true;
        Step();
    }

    /// <summary>Moves the held pointer to a screen point over a number of frames.</summary>
    public void MoveTo(Vector2 screen, int frames = 1)
    {
        var from = _pointer.Position;
        for (int i = 1; i <= frames; i++)
        {
            _pointer.Position = Vector2.Lerp(from, screen, i / (float)frames);
            Step();
        }
    }

    /// <summary>The pointer lets go where it is and one frame runs.</summary>
    public void Release()
    {
        _pointer.Down = false;
        Step();
    }

    /// <summary>Press and release at one point.</summary>
    public void Tap(Vector2 screen)
    {
        Press(screen);
        Release();
    }

    /// <summary>Press at <paramref name="from"/>, move to <paramref name="to"/>, release there.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        Press(from);
        MoveTo(to, frames);
        Release();
    }

    /// <summary>Destroys everything in the driver's world and puts the previously current world back.</summary>
    public void Dispose()
    {
        World.Log.RemoveSink(LogLines);
        World.Dispose();
        _scope.Dispose();
    }
}
