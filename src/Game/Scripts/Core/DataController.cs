using System.Globalization;
using _PROJECT.Scripts.Common;
using LaneMerge.Engine.Persistence;
using LaneMerge.Engine.Platform;
using LaneMerge.Engine.Pooling;
using LaneMerge.Engine.Scenes;
using LaneMerge.Engine.Timing;

namespace _PROJECT.Scripts.Core;

/// <summary>
/// Owns the player's progress: fills first-run values into the save store, loads them at start, keeps the live
/// values for every other script, and writes a checkpoint at pause, quit and a claimed win. Also owns the
/// parent of every pooled object and checks once per level that the pools have not grown.
/// </summary>
public sealed class DataController : Behaviour
{
    private const string GridBoxKey = "GridBox";

    public GameObject poolParent = null!;
    public GameData gameData = null!;


    private int _saveMoney;
    private int _saveLevel;
    private int _saveMergeItemTier;
    private int _savePurchaseTier;
    private int _saveItemsPurchased;
    private int _saveExtraGifts;
    private int _poolCount;
    private bool _saveTutCompleted;

    /// <summary>The live store; empty once its object has been destroyed.</summary>
    public static DataController? Instance
    {
        get => World.Current.Singletons.Get<DataController>();
        set => World.Current.Singletons.Set(value);
    }

    /// <summary>The key-value file the progress lives in (the host installs it with the player's data folder).</summary>
    public static KeyValueStore Store => Services.Store;

    public GameObject PoolParent => poolParent;

    /// <summary>What the run has seen so far; this object lives as long as the run, so it keeps the count.</summary>
    public GameStats Stats { get; } = new();

    /// <summary>Each slot's saved content string as read at start; index i is slot i + 1.</summary>
    public string[] GridBoxes { get; } = new string[Constants.TotalGridBoxes];

    public bool MusicOn { get; set; }

    public bool SoundOn { get; set; }

    public bool VibrationOn { get; set; }

    public int Money { get; set; }

    public bool TutCompleted { get; set; }

    public int PurchaseTier { get; set; }

    public int MergeTier { get; set; }

    public int ExtraGifts { get; set; }

    public int ItemsPurchased { get; set; }

    public int Level { get; set; }

    public bool GameHasMusic => gameData.GameHasMusic;

    /// <summary>The best tier as decimal text (the pools name car templates this way).</summary>
    public string MergeItemTier => MergeTier.ToString(CultureInfo.InvariantCulture);

    /// <summary>The level number the player sees and analytics hears.</summary>
    public int LevelNoZeroIndex => Level + 1;

    protected override void Awake()
    {
        // The vibration stand-ins need no start-up call; the service is ready once the host installs it.
        Application.TargetFrameRate = gameData.TargetFPS;
        if (Instance is null)
        {
            Instance = this;
            GameObject.DontDestroyOnLoad();
        }
        else if (Instance != this)
        {
            // A doomed duplicate must not erase or reload the store the live one holds.
            GameObject.Destroy(GameObject);
            return;
        }
        InitData();
        LoadData();
    }

    protected override void Start()
    {
        if (Instance != this)
            return;
        // The intro may still be preloading: count what the parent holds once the preload is through.
        _poolCount = poolParent.Transform.ChildCount + Pools.PendingPreload;
        Log("Pool count: " + _poolCount);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
            SaveData();
    }

    protected override void OnApplicationQuit() => SaveData();

    public void IncreaseMoney(int amount) => Money += amount;

    public void ReduceMoney(int amount) => Money -= amount;

    public void LevelUp()
    {
        Level += 1;
        SaveData();
    }

    public void IncreasePurchaseTier()
    {
        ItemsPurchased = 0;
        PurchaseTier += 1;
    }

    public void IncreaseItemsPurchased() => ItemsPurchased += 1;

    public void MergeTierIncrease() => MergeTier += 1;

    public void IncreaseExtraGifts(int gifts) => ExtraGifts += gifts;

    public void ExtraGiftAdded() => ExtraGifts -= 1;

    public void SetExtraGiftsZero() => ExtraGifts = 0;

    public void ToggleMusic() => MusicOn = !MusicOn;

    public void ToggleSound() => SoundOn = !SoundOn;

    public void ToggleVibration() => VibrationOn = !VibrationOn;

    public void FinishedTutorial()
    {
        if (!TutCompleted)
            TutCompleted = true;
    }

    /// <summary>Checkpoint refresh: the values the next write will store.</summary>
    public void UpdateData()
    {
        _saveMoney = Money;
        _saveLevel = Level;
        _saveMergeItemTier = MergeTier;
        _savePurchaseTier = PurchaseTier;
        _saveItemsPurchased = ItemsPurchased;
        _saveExtraGifts = ExtraGifts;
        _saveTutCompleted = TutCompleted;
    }

    /// <summary>
    /// Checkpoint write into the store's memory; whoever asked for it commits it together with the board's keys
    /// (the engine after a pause or quit, the claim after a won level). Before the tutorial is done it discards
    /// the file and reloads "Game" instead.
    /// </summary>
    public void SaveData()
    {
        if (TutCompleted)
        {
            Store.SetString(Constants.Money, _saveMoney.ToString(CultureInfo.InvariantCulture));
            Store.SetInt(Constants.Level, _saveLevel);
            Store.SetInt(Constants.ExtraGifts, _saveExtraGifts);
            Store.SetInt(Constants.MergeItemTier, _saveMergeItemTier);
            Store.SetInt(Constants.PurchaseTier, _savePurchaseTier);
            Store.SetInt(Constants.ItemsPurchased, _saveItemsPurchased);
            Store.SetInt(Constants.VibrationOn, VibrationOn ? 1 : 0);
            Store.SetInt(Constants.SoundOn, SoundOn ? 1 : 0);
            Store.SetInt(Constants.MusicOn, MusicOn ? 1 : 0);
            Store.SetInt(Constants.TutorialCompleted, _saveTutCompleted ? 1 : 0);
        }
        else
        {
            Store.DeleteAll();
            SceneManager.LoadSceneAsync("Game");
        }
    }

    public void ValidatePool()
    {
        int n = poolParent.Transform.ChildCount;
        Log(n + " Should be: " + _poolCount);
        if (n > _poolCount)
        {
            Stats.PoolGrew();
            Log("GameObjects spawned exceeded pool", DebugType.Warning);
        }
    }

    /// <summary>First-run fill: every missing key gets its first-run value; keys present stay as they are.</summary>
    private void InitData()
    {
        if (gameData.DataMode == DataMode.Erase)
            Store.DeleteAll();
        if (!Store.HasKey(GridBoxKey + 1))
        {
            for (int i = 1; i <= Constants.TotalGridBoxes; i++)
                Store.SetString(GridBoxKey + i, "_0");
            Store.SetString(GridBoxKey + 3, "_1_1");
        }
        FillInt(Constants.Level, gameData.Level, min: 0);
        FillInt(Constants.MergeItemTier, gameData.MergeItemTier, min: 1);
        FillInt(Constants.ExtraGifts, gameData.ExtraGifts, min: 0);
        FillInt(Constants.PurchaseTier, gameData.PurchaseTier, min: 1);
        FillInt(Constants.ItemsPurchased, gameData.ItemsPurchased, min: 0);
        FillMoney(gameData.Money);
        FillInt(Constants.SoundOn, gameData.Sound ? 1 : 0);
        FillInt(Constants.MusicOn, gameData.GameHasMusic && gameData.Music ? 1 : 0);
        FillInt(Constants.VibrationOn, gameData.Vibration ? 1 : 0);
        FillInt(Constants.TutorialCompleted, gameData.TutorialCompleted ? 1 : 0);
        Store.Save();
    }

    private void LoadData()
    {
        LoadGridBoxes();
        Level = Store.GetInt(Constants.Level, gameData.Level);
        MergeTier = Store.GetInt(Constants.MergeItemTier, gameData.MergeItemTier);
        PurchaseTier = Store.GetInt(Constants.PurchaseTier, gameData.PurchaseTier);
        ItemsPurchased = Store.GetInt(Constants.ItemsPurchased, gameData.ItemsPurchased);
        ExtraGifts = Store.GetInt(Constants.ExtraGifts, gameData.ExtraGifts);
        Money = ParseMoney(Store.GetString(Constants.Money, "")) ?? gameData.Money;
        SoundOn = Store.GetInt(Constants.SoundOn, 0) == 1;
        MusicOn = Store.GetInt(Constants.MusicOn, 0) == 1;
        VibrationOn = Store.GetInt(Constants.VibrationOn, 0) == 1;
        TutCompleted = Store.GetInt(Constants.TutorialCompleted, 0) == 1;
        UpdateData();
    }

    private void LoadGridBoxes()
    {
        for (int i = 0; i < Constants.TotalGridBoxes; i++)
        {
            string key = GridBoxKey + (i + 1);
            GridBoxes[i] = Store.GetString(key, "_0");
            // Two different defaults tell a key that is not a string; that slot alone starts empty.
            if (Store.HasKey(key) && Store.GetString(key, "") != Store.GetString(key, "_0"))
                WarnDamaged(key, "\"_0\"");
        }
    }

    // A key that holds something other than an integer (or a counter below what the game can index with)
    // counts as missing, so it gets its first-run value.
    private static void FillInt(string key, int firstRun, int min = int.MinValue)
    {
        if (Store.HasKey(key))
        {
            if (HoldsInt(key) && Store.GetInt(key) >= min)
                return;
            WarnDamaged(key, firstRun.ToString(CultureInfo.InvariantCulture));
        }
        Store.SetInt(key, firstRun);
    }

    // The store answers a key of the wrong type with the caller's default: two different defaults tell.
    private static bool HoldsInt(string key) => Store.GetInt(key, 0) == Store.GetInt(key, 1);

    private static void FillMoney(int firstRun)
    {
        string text = firstRun.ToString(CultureInfo.InvariantCulture);
        if (!Store.HasKey(Constants.Money))
        {
            Store.SetString(Constants.Money, text);
            return;
        }
        if (ParseMoney(Store.GetString(Constants.Money, "")) is null)
        {
            WarnDamaged(Constants.Money, text);
            Store.SetString(Constants.Money, text);
        }
    }

    private static int? ParseMoney(string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) ? value : null;

    // Damaged saves are reported even with the debug switch off: the player's progress is at stake. The value is
    // shown as the file spells it, cut short if it is long.
    private static void WarnDamaged(string key, string firstRun)
    {
        string value = Store.Describe(key) ?? "";
        if (value.Length > 40)
            value = value[..40] + "...";
        LaneMerge.Engine.Diagnostics.Log.Warning("Save value '" + key + "' = " + value + " is unreadable; using the first-run value " + firstRun + ".");
    }

    private static void Log(string message, DebugType type = DebugType.Info) =>
        DebugController.Instance?.LogMessage(message, type);
}
