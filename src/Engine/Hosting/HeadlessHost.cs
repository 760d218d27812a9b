using LaneMerge.Engine.Diagnostics;
using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.Hosting;

/// <summary>
/// Runs the engine loop without a window at a fixed frame time. Tests, the autoplay bot, the simulator and
/// benchmarks drive the game through it; pointer input goes through the same path as a player's.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FixedDeltaTime = 1f / 60f;

    private readonly World.Scope _scope;
    private Vector2 _pointer;
    private bool _down;

    /// <summary>Starts a fresh world of its own and makes it current; <paramref name="seed"/> seeds its shared random generator.</summary>
    public HeadlessHost(int? seed = 0, bool failFast = true)
    {
        World = new World();
        _scope = World.Use(World);
        World.Log.AddSink(LogLines);
        World.FailFast = failFast;
        if (seed is int s)
            World.Random.Seed(s);
    }

    /// <summary>The host's world, current from the host's start until it is disposed.</summary>
    public World World { get; }

    /// <summary>Every engine log line since the host started.</summary>
    public MemoryLogSink LogLines { get; } = new();

    public int Frames { get; private set; }

    /// <summary>Runs one or more frames of fixed length.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Pointer.SetState(_pointer, _down);
            World.Tick(FixedDeltaTime);
            Frames++;
        }
    }

    /// <summary>Runs about <paramref name="seconds"/> of game time.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FixedDeltaTime - 1e-4f));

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
        _pointer = screen;
        _down = true;
        Step();
    }

    /// <summary>Moves the held pointer to a screen point over a number of frames.</summary>
    public void MoveTo(Vector2 screen, int frames = 1)
    {
        var from = _pointer;
        for (int i = 1; i <= frames; i++)
        {
            _pointer = Vector2.Lerp(from, screen, i / (float)frames);
            Step();
        }
    }

    public void Release()
    {
        _down = false;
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

    /// <summary>Destroys everything in the host's world and puts the previously current world back.</summary>
    public void Dispose()
    {
        World.Log.RemoveSink(LogLines);
        World.Dispose();
        _scope.Dispose();
    }
}
