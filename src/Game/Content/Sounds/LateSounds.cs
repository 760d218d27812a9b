using _PROJECT.Scripts.Core;
using LaneMerge.Engine.Diagnostics;
using LaneMerge.Engine.Scenes;

namespace _PROJECT.Content.Sounds;

/// <summary>
/// Hands the audio controller its clips once they are made, at the start of the first frame after, and starts its
/// music then. Until that frame nothing is heard: it comes a few intro frames after the window shows, before
/// anything can be pressed.
/// </summary>
public sealed class LateSounds : Behaviour
{
    private AudioController? _controller;
    private Task<SoundClips>? _clips;

    public void Await(AudioController controller, Task<SoundClips> clips)
    {
        _controller = controller;
        _clips = clips;
    }

    protected override void Update()
    {
        if (_clips is not { IsCompleted: true } clips || _controller is null)
            return;
        Enabled = false;
        if (clips.IsCompletedSuccessfully)
        {
            SoundBank.Fill(_controller, clips.Result);
            _controller.ClipsArrived();
        }
        else
            Log.Warning($"the game's sounds could not be made, so it plays silent: {clips.Exception?.GetBaseException().Message}");
        _clips = null;
    }
}
