using System.Globalization;
using System.Numerics;
using _PROJECT.Scripts.Common;
using LaneMerge.Engine.Maths;
using LaneMerge.Engine.Scenes;
using LaneMerge.Engine.Tweening;
using LaneMerge.Engine.UI;

namespace _PROJECT.Scripts.Core;

// Money, the purchase panel, the extra-gifts button and the showing and hiding of the button groups.
public sealed partial class GameController
{
    public PurchaseData purchaseData = null!;

    // Top bar.
    public RectTransform moneyCounter = null!;
    public Text moneyText = null!;
    public GameObject settingsButton = null!;
    public SettingsScreen settingsScreen = null!;

    // Bottom buttons.
    public ButtonAnimator mergeButton = null!;
    public ButtonAnimator raceButton = null!;
    public Image raceButtonImage = null!;
    public ButtonAnimator extraGiftsButton = null!;
    public Text extraGiftsText = null!;

    // Purchase panel on the purchase button.
    public Image mergeButtonImage = null!;
    public Image mergeItemImage = null!;
    public Image mergeButtonCoinImage = null!;
    public Text mergeItemPriceText = null!;
    public Text mergeItemTier = null!;
    public Text mergeItemsOutOf = null!;
    public Image outOfFillImage = null!;

    /// <summary>The first-play hand shown on the purchase and race buttons.</summary>
    public RectTransform tutorial = null!;

    // The hand's place under the purchase and race buttons: low enough to point up at the button, high enough
    // to stay whole on the screen while the button pulses.
    public static readonly Vector2 HandUnderPurchase = new(0f, -100f);
    public static readonly Vector2 HandUnderRace = new(-85f, -100f);
    private Action<Vector2>? _setMoneyScale;
    private Action<Color>? _setMoneyColor;
    private readonly NumberStrings _moneyTexts = new();

    /// <summary>Price of one car of the tier on sale.</summary>
    public int CurrentPrice => purchaseData.MergeItemInitCosts[PriceIndex];

    /// <summary>The tier a purchase gives: past the end of the price table the last tier keeps being sold.</summary>
    public int SellingTier => Math.Clamp(DataController.Instance!.PurchaseTier, 1, purchaseData.MergeItemInitCosts.Length);

    private int PriceIndex => SellingTier - 1;

    public void UpdateMoneyText()
    {
        moneyText.Value = _moneyTexts.Get(DataController.Instance!.Money);
        // Long amounts shrink to fit their box rather than run over the coin beside it.
        if (_moneyFontSize <= 0f)
            _moneyFontSize = moneyText.FontSize;
        moneyText.FontSize = Math.Min(_moneyFontSize, moneyText.RectTransform.SizeDelta.X / (DigitAdvance * Math.Max(1, moneyText.Value.Length)));
    }

    // The UI font's digits are a little under 0.7 of the font size wide.
    private const float DigitAdvance = 0.7f;
    private float _moneyFontSize;

    // Every paying hit shows a new amount: all the amounts this race's props can add up to are made before it.
    private void PrepareMoneyTexts()
    {
        int earnings = 0;
        foreach (var prop in raceTrackController.PropsSpawned)
            earnings += Math.Max(0, prop.earnings);
        _moneyTexts.Prepare(DataController.Instance!.Money, earnings);
    }

    public void AddMoney(int amount)
    {
        FlashMoney(0.82f, Constants.Grade1, 0.04f);
        DataController.Instance!.IncreaseMoney(amount);
        UpdateMoneyText();
    }

    public void ReduceMoney(int amount)
    {
        AudioController.Instance?.PlayPurchaseSound();
        FlashMoney(0.85f, Constants.Grade9, 0.065f);
        DataController.Instance!.ReduceMoney(amount);
        UpdateMoneyText();
    }

    public void SetPurchaseButton()
    {
        var data = DataController.Instance!;
        int i = PriceIndex;
        int price = purchaseData.MergeItemInitCosts[i];
        bool affordable = data.Money >= price;
        mergeButton.interactable = affordable;

        Color tint = affordable ? Constants.WhiteOpaque : Constants.WhiteSemiTransparent;
        mergeButtonImage.Color = tint;
        mergeItemImage.Color = tint;
        mergeItemPriceText.Color = tint;
        mergeButtonCoinImage.Color = tint;

        if (i < purchaseData.MergeItemSprites.Length)
            mergeItemImage.Sprite = purchaseData.MergeItemSprites[i];

        int quantity = purchaseData.QuantityAvailable[i];
        mergeItemsOutOf.Value = Number(data.ItemsPurchased) + "/" + Number(quantity);
        outOfFillImage.FillAmount = data.ItemsPurchased / (float)quantity;
        mergeItemTier.Value = Number(SellingTier);
        mergeItemPriceText.Value = Number(price);
    }

    public void PurchaseMergeItemButtonTapped()
    {
        var data = DataController.Instance!;
        int i = PriceIndex;
        if (!data.TutCompleted)
            mergeButton.GameObject.SetActive(false);
        ReduceMoney(purchaseData.MergeItemInitCosts[i]);
        data.IncreaseItemsPurchased();
        if (data.ItemsPurchased >= purchaseData.QuantityAvailable[i])
        {
            // The last priced tier is sold on and on: its counter starts over instead of opening a tier.
            if (data.PurchaseTier < purchaseData.MergeItemInitCosts.Length)
                data.IncreasePurchaseTier();
            else
                data.ItemsPurchased = 0;
        }
        SetPurchaseButton();
    }

    public void SetExtraGifts()
    {
        int gifts = DataController.Instance!.ExtraGifts;
        if (gifts <= 0)
        {
            extraGiftsButton.GameObject.SetActive(false);
            extraGiftsButton.interactable = false;
            return;
        }
        extraGiftsButton.GameObject.SetActive(true);
        extraGiftsText.Value = Number(gifts);
        extraGiftsButton.interactable = true;
    }

    public void ExtraGiftTapped()
    {
        // Pressed just as the race went off: the button would come back over the race, so the gift waits for the board.
        if (!mergeGrid.TakesTouches)
            return;
        mergeGrid.ExtraGiftAddition();
        SetExtraGifts();
    }

    public void MergeButtonTap()
    {
        if (!tutorial.GameObject.ActiveSelf)
            return;
        var parent = tutorial.Transform.Parent;
        tutorial.Transform.SetParent(parent?.Parent);
        tutorial.GameObject.SetActive(false);
    }

    public void DisableGameCanvas()
    {
        extraGiftsButton.GameObject.SetActive(false);
        raceButton.GameObject.SetActive(false);
        mergeButton.GameObject.SetActive(false);
    }

    public void EnableGameCanvas()
    {
        settingsButton.SetActive(true);
        moneyCounter.GameObject.SetActive(true);
        raceButton.GameObject.SetActive(true);
        mergeButton.GameObject.SetActive(true);
        SetPurchaseButton();
        SetExtraGifts();
    }

    public void DisableGameCanvasTop()
    {
        // Closes only if it is open; the screen's own closing resumes the race.
        settingsScreen?.CloseScreen();
        settingsButton.SetActive(false);
        moneyCounter.GameObject.SetActive(false);
    }

    public void DisableRaceButton()
    {
        raceButton.interactable = false;
        raceButtonImage.Color = Constants.White180;
    }

    public void EnableRaceButton()
    {
        raceButton.interactable = true;
        raceButtonImage.Color = Constants.WhiteOpaque;
    }

    // First frame, once the store is known to exist: money, purchase button, race button or the hand.
    private void SetUpBoardCanvas()
    {
        // A duplicate controller is on its way out and owns no canvas.
        if (Instance != this)
            return;
        UpdateMoneyText();
        mergeButton.GameObject.SetActive(true);
        if (DataController.Instance!.TutCompleted)
        {
            raceButton.GameObject.SetActive(true);
        }
        else
        {
            tutorial.Transform.SetParent(mergeButton.Transform, worldPositionStays: false);
            tutorial.Transform.LocalScale = new Vector3(0.8f);
            tutorial.AnchoredPosition = HandUnderPurchase;
            tutorial.GameObject.SetActive(true);
        }
        SetPurchaseButton();
    }

    private void FlashMoney(float peak, Color flash, float duration)
    {
        // The counter flashes on every paying hit in a race: its callbacks are made once.
        _setMoneyScale ??= s => moneyCounter.Transform.LocalScale = new Vector3(s.X, s.Y, 0f);
        _setMoneyColor ??= c => moneyText.Color = c;
        Tweens.Vector2(GameObject, new Vector2(0.8f), new Vector2(peak), duration, _setMoneyScale).SetPingPong(1);
        Tweens.Color(GameObject, Constants.WhiteOpaque, flash, duration, _setMoneyColor).SetPingPong(1);
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
