using System.Globalization;
using LaneMerge.Engine.Diagnostics;
using LaneMerge.Engine.Scenes;
using LaneMerge.Engine.Timing;

namespace LaneMerge.Engine.Platform;

/// <summary>
/// The desktop's publisher SDK: appends one JSON line per event to <c>analytics.jsonl</c> in the data folder and
/// reports ready on the frame after it is initialised, as a real SDK answers asynchronously. Analytics must never
/// break the game, so I/O errors are logged once and otherwise ignored.
/// </summary>
public sealed class FileAnalyticsSdk : IPublisherSdk
{
    public const string FileName = "analytics.jsonl";

    private readonly ReadyListeners _ready = new();
    private readonly Action<float> _frameHook;
    private int _initFrame = -1;
    private bool _hooked;
    private bool _warned;

    public FileAnalyticsSdk(string dataFolder)
    {
        FilePath = Path.GetFullPath(Path.Combine(dataFolder, FileName));
        _frameHook = OnFrame;
    }

    public string FilePath { get; }

    public bool IsReady => _ready.IsReady;

    public void Initialize()
    {
        Append("initialize", 0);
        if (_hooked || _ready.IsReady)
            return;
        _initFrame = Time.FrameCount;
        World.AfterLateUpdate += _frameHook;
        _hooked = true;
    }

    public void AddReadyListener(Action listener) => _ready.Add(listener);

    public void LevelStarted(long level) => Append("level_started", level);

    public void LevelCompleted(long level) => Append("level_completed", level);

    public void LevelFailed(long level) => Append("level_failed", level);

    private void OnFrame(float dt)
    {
        if (Time.FrameCount <= _initFrame)
            return;
        World.AfterLateUpdate -= _frameHook;
        _hooked = false;
        try
        {
            _ready.BecomeReady();
        }
        catch (Exception ex) when (!World.FailFast)
        {
            Log.Error($"{ex.GetType().Name} in a publisher SDK ready listener: {ex.Message}\n{ex.StackTrace}");
        }
    }

    private void Append(string name, long level)
    {
        string line = string.Create(CultureInfo.InvariantCulture,
            $"{{\"event\":\"{name}\",\"level\":{level},\"frame\":{Time.FrameCount},\"utc\":\"{DateTime.UtcNow:O}\"}}\n");
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            File.AppendAllText(FilePath, line);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            if (_warned)
                return;
            _warned = true;
            Log.Warning($"Analytics: cannot write '{FilePath}' ({ex.Message}); events are dropped.");
        }
    }
}
