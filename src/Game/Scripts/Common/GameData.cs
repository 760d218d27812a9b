using System.Text.Json.Serialization;
using _PROJECT.Scripts.Core;

namespace _PROJECT.Scripts.Common;

/// <summary>
/// Start-up defaults and switches for the save store and the loading sequence, read from
/// assets/data/GameData.json. Every field but <c>totalLevels</c> must be present in the file.
/// </summary>
public sealed class GameData
{
    /// <summary>Keep the save file between runs, or delete it at every start.</summary>
    [JsonInclude]
    [JsonRequired]
    internal DataMode dataMode;

    /// <summary>Frame rate the application asks for at start.</summary>
    [JsonInclude]
    [JsonRequired]
    internal int targetFPS;

    /// <summary>Money of a new player.</summary>
    [JsonInclude]
    [JsonRequired]
    internal int money;

    /// <summary>Zero-based level index of a new player.</summary>
    [JsonInclude]
    [JsonRequired]
    internal int level;

    /// <summary>Best car tier of a new player.</summary>
    [JsonInclude]
    [JsonRequired]
    internal int mergeItemTier;

    /// <summary>Tier of car that a new player buys.</summary>
    [JsonInclude]
    [JsonRequired]
    internal int purchaseTier;

    /// <summary>Gifts waiting for a free slot, new player.</summary>
    [JsonInclude]
    [JsonRequired]
    internal int extraGifts;

    /// <summary>Cars already bought in the current purchase tier, new player.</summary>
    [JsonInclude]
    [JsonRequired]
    internal int itemsPurchased;

    /// <summary>Level at which a rating request would be made; kept and validated only.</summary>
    [JsonInclude]
    [JsonRequired]
    internal int rateLevel;

    /// <summary>Number of level assets; filled in automatically when 0 or less.</summary>
    [JsonInclude]
    internal int totalLevels;

    /// <summary>Skip the loading animation and the loading screen.</summary>
    [JsonInclude]
    [JsonRequired]
    internal bool instantLoading;

    /// <summary>Whether a new player starts with the tutorial done.</summary>
    [JsonInclude]
    [JsonRequired]
    internal bool tutorialCompleted;

    /// <summary>Vibration on for a new player.</summary>
    [JsonInclude]
    [JsonRequired]
    internal bool vibration;

    /// <summary>Sound effects on for a new player.</summary>
    [JsonInclude]
    [JsonRequired]
    internal bool sound;

    /// <summary>Music on for a new player (only if the game has music).</summary>
    [JsonInclude]
    [JsonRequired]
    internal bool music;

    /// <summary>Whether the game has music at all.</summary>
    [JsonInclude]
    [JsonRequired]
    internal bool gameHasMusic;

    public DataMode DataMode => dataMode;

    public int TargetFPS => targetFPS;

    public int Money => money;

    public int Level => level;

    public int MergeItemTier => mergeItemTier;

    public int PurchaseTier => purchaseTier;

    public int ExtraGifts => extraGifts;

    public int ItemsPurchased => itemsPurchased;

    public int RateLevel => rateLevel;

    public int TotalLevels => totalLevels;

    public bool InstantLoading => instantLoading;

    public bool TutorialCompleted => tutorialCompleted;

    public bool Vibration => vibration;

    public bool Sound => sound;

    public bool Music => music;

    public bool GameHasMusic => gameHasMusic;

    public void SetDataMode(DataMode v) => dataMode = v;

    public void SetTargetFPS(int v) => targetFPS = v;

    public void SetMoney(int v) => money = v;

    public void SetLevel(int v) => level = v;

    public void SetMergeItemTier(int v) => mergeItemTier = v;

    public void SetPurchaseTier(int v) => purchaseTier = v;

    public void SetExtraGifts(int v) => extraGifts = v;

    public void SetItemsPurchased(int v) => itemsPurchased = v;

    public void SetRateLevel(int v) => rateLevel = v;

    public void SetTotalLevels(int v) => totalLevels = v;

    public void SetInstantLoading(bool v) => instantLoading = v;

    public void SetTutorialCompleted(bool v) => tutorialCompleted = v;

    public void SetVibration(bool v) => vibration = v;

    public void SetSound(bool v) => sound = v;

    public void SetMusic(bool v) => music = v;

    public void SetGameHasMusic(bool v) => gameHasMusic = v;
}
