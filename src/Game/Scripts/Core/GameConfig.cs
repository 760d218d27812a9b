using _PROJECT.Scripts.Common;
using LaneMerge.Engine.Platform;
using LaneMerge.Engine.Scenes;

namespace _PROJECT.Scripts.Core;

/// <summary>
/// The game-defaults panel: mirrors <see cref="GameData"/> field by field, resets it to the recommended
/// defaults, validates it, and prepares the project for a build or for editing. The game scene carries one
/// too, so the track builder can store the level count into the game data through it.
/// </summary>
public sealed class GameConfig : Behaviour
{
    public GameData gameData = null!;

    /// <summary>How many level assets are loaded; the content side supplies it.</summary>
    public Func<int> levelAssetCount = () => 0;

    public DataMode dataMode;
    public int targetFPS;
    public int money;
    public int level;
    public int mergeItemTier;
    public int purchaseTier;
    public int extraGifts;
    public int itemsPurchased;
    public int rateLevel;
    public bool instantLoading;
    public bool tutorialCompleted;
    public bool vibration;
    public bool sound;
    public bool gameHasMusic;
    public bool music;

    protected override void OnEnable() => LoadData();

    public void LoadData()
    {
        FillTotalLevels();
        dataMode = gameData.DataMode;
        targetFPS = gameData.TargetFPS;
        money = gameData.Money;
        level = gameData.Level;
        mergeItemTier = gameData.MergeItemTier;
        purchaseTier = gameData.PurchaseTier;
        itemsPurchased = gameData.ItemsPurchased;
        instantLoading = gameData.InstantLoading;
        tutorialCompleted = gameData.TutorialCompleted;
        vibration = gameData.Vibration;
        sound = gameData.Sound;
        gameHasMusic = gameData.GameHasMusic;
        music = gameData.Music;
    }

    public void SaveData()
    {
        gameData.SetDataMode(dataMode);
        gameData.SetTargetFPS(targetFPS);
        gameData.SetMoney(money);
        gameData.SetLevel(level);
        gameData.SetMergeItemTier(mergeItemTier);
        gameData.SetPurchaseTier(purchaseTier);
        gameData.SetExtraGifts(extraGifts);
        gameData.SetItemsPurchased(itemsPurchased);
        gameData.SetRateLevel(rateLevel);
        gameData.SetInstantLoading(instantLoading);
        gameData.SetTutorialCompleted(tutorialCompleted);
        gameData.SetVibration(vibration);
        gameData.SetSound(sound);
        gameData.SetGameHasMusic(gameHasMusic);
        gameData.SetMusic(music);
    }

    public void SetDefaultValues()
    {
        dataMode = DataMode.Save;
        targetFPS = 60;
        money = 50;
        level = 0;
        mergeItemTier = 1;
        purchaseTier = 1;
        extraGifts = 0;
        itemsPurchased = 0;
        rateLevel = 30;
        instantLoading = false;
        tutorialCompleted = false;
        vibration = true;
        sound = true;
        music = false;
        gameHasMusic = false;
        SaveData();
    }

    public void Validate()
    {
        FillTotalLevels();
        targetFPS = Math.Clamp(targetFPS, 30, 60);
        money = Math.Max(0, money);
        level = Math.Max(0, level);
        extraGifts = Math.Max(0, extraGifts);
        itemsPurchased = Math.Max(0, itemsPurchased);
        rateLevel = Math.Clamp(rateLevel, 15, 65);
        if (mergeItemTier <= 0)
            mergeItemTier = 1;
        if (purchaseTier <= 0)
            purchaseTier = 1;
        SaveData();
    }

    public void SetTotalLevels(int totalLevels) => gameData.SetTotalLevels(totalLevels);

    public void ClearData() => Services.Store.DeleteAll();

    public void PrepareForBuild()
    {
        var gameController = World.Current.FindObjectOfType<GameController>(includeInactive: true);
        if (gameController is not null)
            gameController.recordMode = false;
        Services.Store.DeleteAll();
        SetDefaultValues();
        Validate();
    }

    public void PrepareForEdit()
    {
        Services.Store.DeleteAll();
        instantLoading = true;
        dataMode = DataMode.Erase;
        Validate();
    }

    private void FillTotalLevels()
    {
        if (gameData.TotalLevels <= 0)
            gameData.SetTotalLevels(levelAssetCount());
    }
}
