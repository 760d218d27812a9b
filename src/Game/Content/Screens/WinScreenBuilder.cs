using System.Numerics;
using _PROJECT.Scripts.Common;
using LaneMerge.Engine.Maths;
using LaneMerge.Engine.UI;

namespace _PROJECT.Content.Screens;

/// <summary>
/// The level-complete overlay on its own canvas above the game's: a deep gradient backdrop, the level text,
/// the trophies and gifts won, the coin counter and the claim button. It starts hidden.
/// </summary>
public static class WinScreenBuilder
{
    public const string CanvasName = "WinCanvas";
    public const int SortOrder = 20;

    public static WinScreen Build(GameScene scene)
    {
        var root = Shapes.Node(CanvasName, null);
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        var screen = root.AddComponent<WinScreen>();
        var overlay = Shapes.Ui("WinOverlay", root.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1080f, 1920f));
        screen.winCanvas = overlay.GameObject;
        screen.background = Shapes.UiImage("Background", overlay.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1080f, 1920f),
            Backdrop(), Color.White);

        screen.levelText = Shapes.UiText("LevelText", overlay.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -330f), new Vector2(1000f, 140f), " ", 84f);
        screen.levelText.ShadowColor = Color.FromBytes(0, 0, 0, 140);

        var trophies = Shapes.Ui("Trophies", overlay.Transform, new Vector2(0.5f, 0.5f), new Vector2(-230f, 260f), new Vector2(300f, 380f));
        Icon("TrophyIcon", trophies, Sprites.Trophy(), new Vector2(0f, 60f), 240f);
        screen.trophiesToCollectText = Count("TrophiesText", trophies);
        screen.trophies = trophies.GameObject;

        var gift = Shapes.Ui("Gift", overlay.Transform, new Vector2(0.5f, 0.5f), new Vector2(230f, 260f), new Vector2(300f, 380f));
        var rays = Icon("Rays", gift, Sprites.Rays(), new Vector2(0f, 60f), 420f);
        rays.Color = Color.FromBytes(255, 240, 170, 150);
        var spin = rays.GameObject.AddComponent<Rotator>();
        spin.rotateVector = new Vector3(0f, 0f, 40f);
        screen.rays = rays.GameObject;
        Icon("GiftIcon", gift, Sprites.GiftBox(), new Vector2(0f, 60f), 220f);
        screen.giftsToCollectText = Count("GiftsText", gift);
        screen.gift = gift.GameObject;

        // The coin stands over the amount, both on the centre line, so the pair stays centred whatever the amount's width.
        var coins = Shapes.Ui("Coins", overlay.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -160f), new Vector2(700f, 240f));
        Icon("CoinIcon", coins, Sprites.Coin(), new Vector2(0f, 70f), 110f);
        screen.coinsToCollectText = Shapes.UiText("CoinsText", coins.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -55f), new Vector2(700f, 140f), " ", 110f);
        screen.coinsToCollectText.Alignment = TextAlignment.MiddleCenter;
        screen.coinsToCollectText.Color = Color.FromBytes(255, 226, 90);
        screen.coinsToCollectText.OutlineColor = Color.FromBytes(90, 50, 0);
        screen.coins = coins.GameObject;

        var claim = Shapes.UiImage("ClaimButton", overlay.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -520f), new Vector2(520f, 180f),
            Sprites.RoundedPanel(96, 96, 44), Color.FromBytes(70, 205, 110));
        var label = Shapes.UiText("Label", claim.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(500f, 170f), "CLAIM", 90f);
        label.ShadowColor = Color.FromBytes(0, 60, 20, 150);
        var button = claim.GameObject.AddComponent<ButtonAnimator>();
        // The claim pays out once: only the end of the screen's sequence makes the button pressable again.
        button.interactable = false;
        button.enableOnAnimFinished = false;
        button.animFinishedEvent = screen.ClaimTapped;
        screen.claimButton = button;

        screen.ResetScreen();
        return screen;
    }

    private static Image Icon(string name, RectTransform parent, Sprite sprite, Vector2 position, float size)
    {
        var icon = Shapes.UiImage(name, parent.Transform, new Vector2(0.5f, 0.5f), position, new Vector2(size, size), sprite, Color.White);
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        return icon;
    }

    private static Text Count(string name, RectTransform parent)
    {
        var text = Shapes.UiText(name, parent.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(300f, 120f), " ", 96f);
        text.OutlineColor = Color.FromBytes(30, 20, 60);
        return text;
    }

    private static Sprite? _backdrop;

    /// <summary>A deep violet to blue gradient, made once.</summary>
    private static Sprite Backdrop() => _backdrop ??= MakeBackdrop();

    private static Sprite MakeBackdrop()
    {
        const int height = 256;
        var pixels = new byte[4 * height * 4];
        for (int y = 0; y < height; y++)
        {
            float t = y / (float)(height - 1);
            var c = Color.Lerp(Color.FromBytes(40, 60, 150), Color.FromBytes(120, 50, 160), t);
            for (int x = 0; x < 4; x++)
            {
                int i = (y * 4 + x) * 4;
                pixels[i] = (byte)(c.R * 255f);
                pixels[i + 1] = (byte)(c.G * 255f);
                pixels[i + 2] = (byte)(c.B * 255f);
                pixels[i + 3] = 255;
            }
        }
        return Sprite.FromPixels("WinBackdrop", 4, height, pixels);
    }
}
