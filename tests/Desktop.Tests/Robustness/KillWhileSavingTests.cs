using System.Text.Json;
using LaneMerge.Desktop.Tests.Process;

namespace LaneMerge.Desktop.Tests.Robustness;

/// <summary>
/// The desktop game, played headless by the built-in player, killed at random moments over and over on one
/// data folder: the save file must be readable every time, with its progress never going backwards.
/// </summary>
[Collection(DesktopProcessCollection.Name)]
public sealed class KillWhileSavingTests : IDisposable
{
    private const int Kills = 8;
    private readonly string _folder = Directory.CreateTempSubdirectory("lanemerge-kill-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void KillingTheGameAtAnyMomentNeverLeavesAnUnreadableSave()
    {
        var random = new Random(21);
        int level = 0;
        for (int round = 0; round < Kills; round++)
        {
            using var game = DesktopProcess.Start(["--headless", "--autoplay", "--data-dir", _folder, "--seed", round.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            // The moment is random on purpose; nothing is measured against it.
            bool exited = game.WaitForExit(random.Next(300, 2500));
            Assert.False(exited, $"the game exited by itself with code {(exited ? game.ExitCode : 0)}");
            game.Kill(entireProcessTree: true);
            game.WaitForExit();

            Assert.Empty(Directory.GetFiles(_folder, "prefs.broken-*"));
            string save = Path.Combine(_folder, "prefs.json");
            if (!File.Exists(save))
                continue; // killed before the first write, or while the tutorial discards the file
            using var json = JsonDocument.Parse(File.ReadAllBytes(save));
            Assert.Equal(JsonValueKind.Object, json.RootElement.ValueKind);
            if (json.RootElement.TryGetProperty("LEVEL", out var saved))
            {
                Assert.True(saved.GetInt32() >= level, $"the saved level went back from {level} to {saved.GetInt32()}");
                level = saved.GetInt32();
            }
        }
        Assert.True(level > 0, "no run lived long enough to save a level, so no kill hit a save");
    }
}
