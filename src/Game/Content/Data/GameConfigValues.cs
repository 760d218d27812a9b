using _PROJECT.Scripts.Core;

namespace _PROJECT.Content.Data;

/// <summary>
/// The values the game scene's <see cref="GameConfig"/> panel holds between editor sessions. The panel keeps
/// some of them (extraGifts, rateLevel) apart from the game data, so they are stored with the scene.
/// </summary>
public sealed class GameConfigValues
{
    public DataMode dataMode;
    public int targetFPS = 60;
    public int money = 50;
    public int level;
    public int mergeItemTier = 1;
    public int purchaseTier = 1;
    public int extraGifts;
    public int itemsPurchased;
    public int rateLevel = 30;
    public bool instantLoading;
    public bool tutorialCompleted;
    public bool vibration = true;
    public bool sound = true;
    public bool gameHasMusic;
    public bool music;

    public static GameConfigValues From(GameConfig panel) => new()
    {
        dataMode = panel.dataMode,
        targetFPS = panel.targetFPS,
        money = panel.money,
        level = panel.level,
        mergeItemTier = panel.mergeItemTier,
        purchaseTier = panel.purchaseTier,
        extraGifts = panel.extraGifts,
        itemsPurchased = panel.itemsPurchased,
        rateLevel = panel.rateLevel,
        instantLoading = panel.instantLoading,
        tutorialCompleted = panel.tutorialCompleted,
        vibration = panel.vibration,
        sound = panel.sound,
        gameHasMusic = panel.gameHasMusic,
        music = panel.music,
    };

    public void CopyTo(GameConfig panel)
    {
        panel.dataMode = dataMode;
        panel.targetFPS = targetFPS;
        panel.money = money;
        panel.level = level;
        panel.mergeItemTier = mergeItemTier;
        panel.purchaseTier = purchaseTier;
        panel.extraGifts = extraGifts;
        panel.itemsPurchased = itemsPurchased;
        panel.rateLevel = rateLevel;
        panel.instantLoading = instantLoading;
        panel.tutorialCompleted = tutorialCompleted;
        panel.vibration = vibration;
        panel.sound = sound;
        panel.gameHasMusic = gameHasMusic;
        panel.music = music;
    }
}
