using System.Numerics;
using LaneMerge.Engine.Audio;
using LaneMerge.Engine.Maths;
using LaneMerge.Engine.Pooling;
using LaneMerge.Engine.Scenes;
using LaneMerge.Engine.Timing;

namespace _PROJECT.Scripts.Core;

/// <summary>
/// Plays every sound effect of the game as a pooled one-shot: 3D at the event's position on the track, flat 2D for
/// the interface. Obeys the saved sound switch; the cars' engines play on their own sources. The switches act on
/// the mixer's buses too, so a tail still ringing stops with them. The music is two loops, the board's and the
/// race's, crossfaded when a race starts and ends; its level at start follows the saved music switch.
/// </summary>
public sealed class AudioController : Behaviour
{
    public const float MusicVolume = 0.85f;

    /// <summary>How long the board's music and the race's take to trade places.</summary>
    public const float MusicCrossfadeSeconds = 1.5f;

    private float _musicLevel;
    private float _raceBlend;
    private bool _started;

    public AudioSource? musicSource;

    /// <summary>The race's music; <see cref="musicSource"/> plays the board's, and the two crossfade at the switch.</summary>
    public AudioSource? raceMusicSource;

    public AudioClip? boardMusic;
    public AudioClip? raceMusic;

    public AudioClip[] screechSfx = [];
    public AudioClip[] impactSfx = [];
    public AudioClip[] barrierImpactSfx = [];
    public AudioClip? winUnlockSfx;
    public AudioClip? levelCompleteSfx;
    public AudioClip? levelFailSfx;
    public AudioClip? trophyAscendSfx;
    public AudioClip? brokenWoodSfx;
    public AudioClip? coneSfx;
    public AudioClip? coinSfx;
    public AudioClip? itemPickUpSfx;
    public AudioClip? itemDropSfx;
    public AudioClip? buttonSfx;
    public AudioClip? buttonPurchaseSfx;
    public AudioClip? mergeUnlockSfx;
    public AudioClip? mergeSfx;
    public AudioClip? mergeSpecialSfx;
    public AudioClip? giftPickupSfx;
    public AudioClip? giftOpenSfx;
    public AudioClip? giftRewardSfx;

    /// <summary>The live controller; empty once its object has been destroyed.</summary>
    public static AudioController? Instance
    {
        get => World.Current.Singletons.Get<AudioController>();
        set => World.Current.Singletons.Set(value);
    }

    private static bool SoundOn => DataController.Instance?.SoundOn ?? false;

    protected override void Awake()
    {
        if (Instance is null)
            Instance = this;
        else if (Instance != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        GameObject.DontDestroyOnLoad();
    }

    protected override void Start()
    {
        if (Instance != this)
            return;
        _started = true;
        StartMusic();
    }

    /// <summary>The clips came after the start (a window makes them after its first frame): the music starts now.</summary>
    public void ClipsArrived()
    {
        if (_started)
            StartMusic();
    }

    private void StartMusic()
    {
        var data = DataController.Instance;
        if (data is not { GameHasMusic: true })
            return;
        // The saved switch sets where the music starts: a player who turned it off never hears it start.
        _musicLevel = data.MusicOn ? MusicVolume : 0f;
        StartLoop(musicSource, boardMusic);
        StartLoop(raceMusicSource, raceMusic);
        ApplyMusic();
    }

    protected override void Update()
    {
        if (Instance != this)
            return;
        ApplyBuses();
        float target = GameController.Instance?.InRace == true ? 1f : 0f;
        float step = Time.DeltaTime / MusicCrossfadeSeconds;
        if (_raceBlend != target)
        {
            _raceBlend = Math.Clamp(_raceBlend + (target > _raceBlend ? step : -step), 0f, 1f);
            ApplyMusic();
        }
    }

    public void PlaySingle(AudioClip? clip, float volume = 1f, float pitch = 1f, Vector3 pos = default)
    {
        if (SoundOn)
            PlayClip(pitch, volume, clip, pos);
    }

    public void PlaySingle2D(AudioClip? clip, float volume = 1f, float pitch = 1f)
    {
        if (SoundOn)
            PlayClip2D(pitch, volume, clip);
    }

    public void RandomizeSfx(IReadOnlyList<AudioClip> clips, float volume = 1f, float pitch = 1f, Vector3 pos = default)
    {
        if (!SoundOn || clips.Count == 0)
            return;
        PlayClip(pitch, volume, clips[Rng.Range(0, clips.Count)], pos);
    }

    public void PlayClip(float pitch, float volume, AudioClip? clip, Vector3 pos = default)
    {
        if (clip is not null)
            Spawn().Spawned3D(clip, volume, pitch, pos);
    }

    public void PlayClip2D(float pitch, float volume, AudioClip? clip)
    {
        if (clip is not null)
            Spawn().Spawned2D(clip, volume, pitch);
    }

    public void SetMusic(bool on)
    {
        _musicLevel = on ? MusicVolume : 0f;
        ApplyMusic();
        ApplyBuses();
    }

    public void PlayScreechSound(Vector3 pos) => RandomizeSfx(screechSfx, 1f, 1.7f, pos);

    public void PlayImpactSound(Vector3 pos) => RandomizeSfx(impactSfx, 1f, 1f, pos);

    public void PlayBarrierImpactSound(Vector3 pos) => RandomizeSfx(barrierImpactSfx, 1f, 1.5f, pos);

    public void PlayWoodBrokenSound(Vector3 pos) => PlaySingle(brokenWoodSfx, 1f, 1.5f, pos);

    public void PlayConeSound(Vector3 pos) => PlaySingle(coneSfx, 1f, 1f, pos);

    public void PlayGiftOpenSound(Vector3 pos) => PlaySingle(giftOpenSfx, 1f, 1f, pos);

    public void PlayGiftRewardSound(Vector3 pos) => PlaySingle(giftRewardSfx, 1f, 1f, pos);

    public void PlayGiftPickUpSound(Vector3 pos) => PlaySingle(giftPickupSfx, 1f, 1f, pos);

    public void PlayCoinSound(Vector3 pos) => PlaySingle(coinSfx, 1f, 1f, pos);

    public void PlayTrophyAscendSound(Vector3 pos) => PlaySingle(trophyAscendSfx, 1f, 1f, pos);

    public void PlayCoinSound() => PlaySingle2D(coinSfx, 0.25f, 1.5f);

    public void PlayMergeSound() => PlaySingle2D(mergeSfx, 0.5f, 1f);

    public void PlayMergeSpecialSound() => PlaySingle2D(mergeSpecialSfx, 0.4f, 1f);

    public void PlayMergeUnlockSound() => PlaySingle2D(mergeUnlockSfx, 0.2f, 1f);

    public void PlayWinUnlockSound() => PlaySingle2D(winUnlockSfx, 0.15f, 1f);

    public void PlayLevelCompleteSound() => PlaySingle2D(levelCompleteSfx, 0.25f, 1f);

    public void PlayLevelFailSound() => PlaySingle2D(levelFailSfx, 0.25f, 1f);

    public void PlayAllCrashedSound() => PlaySingle2D(_PROJECT.Content.Sounds.CueSounds.AllCrashed, _PROJECT.Content.Sounds.CueSounds.AllCrashedVolume, 1f);

    public void PlayItemDropSound() => PlaySingle2D(itemDropSfx, 0.3f, 1.2f);

    public void PlayItemPickUpSound() => PlaySingle2D(itemPickUpSfx, 0.4f, 1.4f);

    public void PlayButtonSound() => PlaySingle2D(buttonSfx, 0.3f, 1f);

    public void PlayPurchaseSound() => PlaySingle2D(buttonPurchaseSfx, 0.12f, 1f);

    // Sound off silences every effect, engine and interface sound at once, tails included; music has its own switch.
    private void ApplyBuses()
    {
        var backend = AudioSystem.Backend;
        float sound = SoundOn ? 1f : 0f;
        backend.SetBusGain(AudioBus.Effects, sound);
        backend.SetBusGain(AudioBus.Engines, sound);
        backend.SetBusGain(AudioBus.Ui, sound);
        backend.SetBusGain(AudioBus.Music, _musicLevel > 0f ? 1f : 0f);
    }

    // Equal-power crossfade: the sum stays as loud all the way through.
    private void ApplyMusic()
    {
        float angle = _raceBlend * MathF.PI / 2f;
        if (musicSource is not null)
            musicSource.Volume = _musicLevel * MathF.Cos(angle);
        if (raceMusicSource is not null)
            raceMusicSource.Volume = _musicLevel * MathF.Sin(angle);
    }

    private static void StartLoop(AudioSource? source, AudioClip? clip)
    {
        if (source is null || clip is null)
            return;
        source.Clip = clip;
        source.Loop = true;
        source.Bus = AudioBus.Music;
        source.Play();
    }

    private ClipEffect Spawn() =>
        Pools.Spawn(ClipEffect.AudioPool, "ClipEffect", Transform.Position, Quaternion.Identity).GetComponent<ClipEffect>()!;
}
