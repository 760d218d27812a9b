using _PROJECT.Content;
using _PROJECT.Scripts.Core;
using _PROJECT.Scripts.Merge;
using LaneMerge.Engine.Audio;
using LaneMerge.Engine.Hosting;
using LaneMerge.Engine.Persistence;
using LaneMerge.Engine.Platform;
using LaneMerge.Engine.Rendering;
using LaneMerge.Engine.Scenes;

namespace LaneMerge.Desktop.Tests.Input;

/// <summary>
/// The game scene booted in this process on a save with the given board (level 1, two open rows), ready for
/// input in game screen pixels, as the desktop's input layer hands it over.
/// </summary>
internal sealed class SavedGame : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("lanemerge-saved-").FullName;

    public SavedGame(IReadOnlyDictionary<int, string> slots)
    {
        WriteSave(_folder, slots);
        Driver = new TestDriver(seed: 1);
        GameBootstrap.Boot(new BootOptions
        {
            DataFolder = _folder,
            FirstScene = "Game",
            Vibration = new LogVibration(),
            AudioBackend = new NullAudioBackend(),
        });
        Driver.RunUntil("the game scene takes input", () =>
            SceneManager.ActiveSceneName == "Game" && DataController.Instance is not null && GameController.Instance is { } game &&
            game.mergeButton.GameObject.ActiveInHierarchy && SceneLoader.Current is null);
        Driver.Step(120);
    }

    public TestDriver Driver { get; }

    /// <summary>A returning player's save: the tutorial done, the board holding <paramref name="slots"/> (slot to saved value).</summary>
    public static void WriteSave(string folder, IReadOnlyDictionary<int, string> slots)
    {
        Directory.CreateDirectory(folder);
        var store = new KeyValueStore(folder);
        for (int i = 1; i <= 25; i++)
            store.SetString("GridBox" + i, slots.TryGetValue(i, out string? value) ? value : "_0");
        store.SetInt("TUTORIALCOMPLETED", 1);
        store.Save();
    }

    public static GameController Controller => GameController.Instance!;

    /// <summary>Slot <paramref name="slot"/> of the board, 1 to 25.</summary>
    public static GridBox Box(int slot) => Controller.MergeGrid.GridBoxes[slot - 1];

    public static Vector2 ScreenPoint(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public void Dispose()
    {
        Driver.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
