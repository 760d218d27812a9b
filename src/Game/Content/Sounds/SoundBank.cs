using _PROJECT.Scripts.Core;
using LaneMerge.Engine.Audio;

namespace _PROJECT.Content.Sounds;

/// <summary>Every sound of the game, synthesised at start-up: short, clean, band-limited and levelled for the volumes they play at.</summary>
public static class SoundBank
{
    // Note frequencies for the little jingles.
    private const float C5 = 523.25f, D5 = 587.33f, E5 = 659.25f, G5 = 783.99f, A5 = 880f, C6 = 1046.5f, E6 = 1318.5f, G6 = 1568f;
    private const float A3 = 220f, E4 = 329.63f, C4 = 261.63f, G4 = 392f;

    private static AudioClip? _motor;

    /// <summary>The looping engine hum every car plays while racing.</summary>
    public static AudioClip Motor => _motor ??= SoundLevels.LevelEngine(new Synth(0.5f).Hum(60f, 0.5f, Synth.Wave.Saw).Hum(120f, 0.25f, Synth.Wave.Square)
        .Hum(30f, 0.3f, Synth.Wave.Sine).BuildLoop("motor"));

    private static readonly Lock Making = new();
    private static SoundClips? s_made;

    /// <summary>
    /// Synthesises every clip (once a process: clips are never changed once made). Pure work on no world, so a
    /// host can run it on a worker while its window opens; the same clips come out whatever thread makes them.
    /// <paramref name="threads"/> caps the threads the effects are made on, beside the two loops', when this call is
    /// the one that makes them (-1: as many as there are): a window makes them while its intro plays, and a burst
    /// on every core holds up the frames' own threads (software GL draws on every core).
    /// </summary>
    public static SoundClips Synthesise(int threads = -1)
    {
        lock (Making)
            return s_made ??= Make(threads);
    }

    /// <summary>Synthesises every clip anew (what <see cref="Synthesise"/> keeps), the effects on at most <paramref name="threads"/> threads.</summary>
    public static SoundClips Make(int threads = -1)
    {
        // The loops are the long part: made beside the effects.
        var board = Task.Run(Music.Board);
        var race = Task.Run(Music.Race);
        var clips = new SoundClips();
        // Each clip is its own work (its own noise generator too): made side by side, the same whatever the order.
        Parallel.Invoke(new ParallelOptions { MaxDegreeOfParallelism = threads },
            () => clips.screechSfx = [Screech("screech1", 760f, 640f, 1), Screech("screech2", 680f, 560f, 2), Screech("screech3", 840f, 700f, 3)],
            () => clips.impactSfx = [Impact("impact1", 90f, 4), Impact("impact2", 70f, 5), Impact("impact3", 110f, 6)],
            () => clips.barrierImpactSfx = [Clang("barrier1", 7), Clang("barrier2", 8)],
            () => clips.winUnlockSfx = new Synth(0.9f).Notes(0f, 0.09f, 0.5f, 0.5f, Synth.Wave.Triangle, C5, E5, G5, C6, E6).Build("winUnlock"),
            () => clips.levelCompleteSfx = new Synth(1.1f).Notes(0f, 0.14f, 0.6f, 0.5f, Synth.Wave.Square, G5, C6, E6, G6).Build("levelComplete"),
            () => clips.levelFailSfx = new Synth(1.2f).Notes(0f, 0.22f, 0.5f, 0.5f, Synth.Wave.Triangle, G4, E4, C4, A3).Build("levelFail"),
            () => clips.trophyAscendSfx = new Synth(0.8f).Tone(0f, 0.8f, 400f, 1200f, 0.5f, Synth.Wave.Triangle, decay: 2f)
                .Tone(0f, 0.8f, 600f, 1800f, 0.2f, decay: 2f).Build("trophyAscend"),
            () => clips.brokenWoodSfx = new Synth(0.45f, 9).Noise(0f, 0.45f, 0.6f, 0.5f, 0.8f, decay: 9f)
                .Tone(0f, 0.12f, 180f, 90f, 0.5f, Synth.Wave.Square, decay: 20f).Noise(0.08f, 0.25f, 0.4f, 0.3f, 0.6f, decay: 14f).Build("brokenWood"),
            () => clips.coneSfx = new Synth(0.25f, 10).Tone(0f, 0.25f, 260f, 160f, 0.6f, Synth.Wave.Triangle, decay: 14f)
                .Noise(0f, 0.06f, 0.3f, 0.2f, 0.5f, decay: 40f).Build("cone"),
            () => clips.coinSfx = new Synth(0.35f).Tone(0f, 0.08f, 988f, 988f, 0.5f, Synth.Wave.Square, decay: 10f)
                .Tone(0.07f, 0.28f, 1319f, 1319f, 0.5f, Synth.Wave.Square, decay: 9f).Build("coin"),
            () => clips.itemPickUpSfx = new Synth(0.14f).Tone(0f, 0.14f, 500f, 900f, 0.6f, Synth.Wave.Sine, decay: 12f).Build("itemPickUp"),
            () => clips.itemDropSfx = new Synth(0.16f, 11).Tone(0f, 0.16f, 700f, 350f, 0.6f, Synth.Wave.Sine, decay: 14f)
                .Noise(0f, 0.03f, 0.15f, 0.3f, 0.3f, decay: 60f).Build("itemDrop"),
            () => clips.buttonSfx = new Synth(0.12f).Tone(0f, 0.12f, 1200f, 900f, 0.6f, Synth.Wave.Triangle, decay: 18f)
                .Tone(0f, 0.06f, 2400f, 1800f, 0.15f, decay: 40f).Build("button"),
            () => clips.buttonPurchaseSfx = new Synth(0.3f).Tone(0f, 0.1f, 880f, 880f, 0.5f, Synth.Wave.Square, decay: 12f)
                .Tone(0.08f, 0.22f, 1760f, 1760f, 0.4f, Synth.Wave.Square, decay: 10f).Build("buttonPurchase"),
            () => clips.mergeUnlockSfx = new Synth(1.3f).Notes(0f, 0.08f, 0.9f, 0.4f, Synth.Wave.Sine, C5, E5, G5, C6, E6, G6)
                .Tone(0f, 1.2f, 261f, 261f, 0.3f, Synth.Wave.Triangle, decay: 2.5f).Build("mergeUnlock"),
            () => clips.mergeSfx = new Synth(0.4f).Tone(0f, 0.4f, 300f, 900f, 0.5f, Synth.Wave.Triangle, decay: 7f)
                .Tone(0.05f, 0.3f, 900f, 1400f, 0.25f, decay: 9f).Build("merge"),
            () => clips.mergeSpecialSfx = new Synth(0.75f).Tone(0f, 0.35f, 300f, 1000f, 0.5f, Synth.Wave.Triangle, decay: 5f)
                    .Notes(0.15f, 0.07f, 0.45f, 0.35f, Synth.Wave.Sine, C6, E6, G6).Build("mergeSpecial"),
            () => clips.giftPickupSfx = new Synth(0.45f).Notes(0f, 0.06f, 0.25f, 0.5f, Synth.Wave.Square, E5, A5, C6, E6).Build("giftPickup"),
            () => clips.giftOpenSfx = new Synth(0.3f, 12).Noise(0f, 0.3f, 0.4f, 0.1f, 0.6f, decay: 10f)
                .Tone(0f, 0.25f, 400f, 800f, 0.3f, Synth.Wave.Triangle, decay: 9f).Build("giftOpen"),
            () => clips.giftRewardSfx = new Synth(0.8f).Notes(0f, 0.1f, 0.5f, 0.45f, Synth.Wave.Triangle, D5, G5, A5, D5 * 2f).Build("giftReward"));
        clips.boardMusic = board.GetAwaiter().GetResult();
        clips.raceMusic = race.GetAwaiter().GetResult();
        SoundLevels.Balance(clips);
        return clips;
    }

    /// <summary>Fills every clip field of the audio controller from <paramref name="clips"/>.</summary>
    public static void Fill(AudioController audio, SoundClips clips)
    {
        audio.boardMusic = clips.boardMusic;
        audio.raceMusic = clips.raceMusic;
        audio.screechSfx = clips.screechSfx;
        audio.impactSfx = clips.impactSfx;
        audio.barrierImpactSfx = clips.barrierImpactSfx;
        audio.winUnlockSfx = clips.winUnlockSfx;
        audio.levelCompleteSfx = clips.levelCompleteSfx;
        audio.levelFailSfx = clips.levelFailSfx;
        audio.trophyAscendSfx = clips.trophyAscendSfx;
        audio.brokenWoodSfx = clips.brokenWoodSfx;
        audio.coneSfx = clips.coneSfx;
        audio.coinSfx = clips.coinSfx;
        audio.itemPickUpSfx = clips.itemPickUpSfx;
        audio.itemDropSfx = clips.itemDropSfx;
        audio.buttonSfx = clips.buttonSfx;
        audio.buttonPurchaseSfx = clips.buttonPurchaseSfx;
        audio.mergeUnlockSfx = clips.mergeUnlockSfx;
        audio.mergeSfx = clips.mergeSfx;
        audio.mergeSpecialSfx = clips.mergeSpecialSfx;
        audio.giftPickupSfx = clips.giftPickupSfx;
        audio.giftOpenSfx = clips.giftOpenSfx;
        audio.giftRewardSfx = clips.giftRewardSfx;
    }

    // A squeal, not a hiss: played at 1.7 times its pitch, it whines at 1.1-1.4 kHz with its overtones above.
    private static AudioClip Screech(string name, float from, float to, int seed) =>
        new Synth(0.6f, seed).Squeal(0f, 0.6f, from, to, 0.5f).Build(name);

    private static AudioClip Impact(string name, float thump, int seed) =>
        new Synth(0.5f, seed).Tone(0f, 0.35f, thump * 1.8f, thump, 0.8f, Synth.Wave.Sine, decay: 10f)
            .Noise(0f, 0.5f, 0.6f, 0.6f, 0.92f, decay: 8f).Build(name);

    private static AudioClip Clang(string name, int seed) =>
        new Synth(0.5f, seed).Tone(0f, 0.5f, 520f, 500f, 0.4f, Synth.Wave.Square, decay: 9f)
            .Tone(0f, 0.5f, 780f, 760f, 0.25f, Synth.Wave.Triangle, decay: 8f).Noise(0f, 0.15f, 0.5f, 0.2f, 0.6f, decay: 25f).Build(name);
}
