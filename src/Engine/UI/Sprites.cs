using System.Collections.Concurrent;

namespace LaneMerge.Engine.UI;

/// <summary>
/// The game's generated art: clean anti-aliased shapes drawn into pixels on first use and cached, so asking
/// twice for the same picture returns the same sprite (and the renderer keeps one texture). Plain shapes are
/// white, to be tinted by the image colour; the coin, trophy and gift carry their own colours.
/// </summary>
public static class Sprites
{
    // Shared by every world, and so by worlds running side by side on other threads.
    private static readonly ConcurrentDictionary<string, Sprite> Cache = new(StringComparer.Ordinal);

    private static readonly Color Gold = Color.FromBytes(255, 200, 55);
    private static readonly Color GoldDark = Color.FromBytes(222, 146, 22);
    private static readonly Color GoldLight = Color.FromBytes(255, 228, 120);
    private static readonly Color GiftRed = Color.FromBytes(230, 58, 70);
    private static readonly Color GiftRedDark = Color.FromBytes(186, 36, 52);
    private static readonly Color Ribbon = Color.FromBytes(255, 214, 64);
    private static readonly Color Ink = Color.FromBytes(40, 44, 56);

    /// <summary>
    /// A white panel with rounded corners and an optional border of <paramref name="borderColor"/>. It is
    /// nine-sliced (radius plus border), so one sprite serves panels and buttons of any size.
    /// </summary>
    public static Sprite RoundedPanel(int width = 128, int height = 128, int radius = 32, int borderWidth = 0, Color? borderColor = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(radius);
        ArgumentOutOfRangeException.ThrowIfNegative(borderWidth);
        var border = borderColor ?? Color.Black;
        string key = $"panel:{width}x{height}:r{radius}:b{borderWidth}:{border}";
        return Cached(key, () =>
        {
            var canvas = new PixelCanvas(width, height);
            var half = new Vector2(width, height) * 0.5f;
            float Outer(Vector2 p) => Sdf.RoundedBox(p, half, half, radius);
            if (borderWidth > 0)
            {
                canvas.FillPixels(Outer, border);
                canvas.FillPixels(p => Sdf.RoundedBox(p, half, half - new Vector2(borderWidth), MathF.Max(radius - borderWidth, 0)), Color.White);
            }
            else
            {
                canvas.FillPixels(Outer, Color.White);
            }
            float slice = MathF.Min(radius + borderWidth + 1, MathF.Min(width, height) * 0.5f);
            return Sprite.FromPixels(key, width, height, canvas.ToBytes(), new Vector4(slice));
        });
    }

    /// <summary>A white disc filling the square.</summary>
    public static Sprite Circle(int size = 128) =>
        Icon($"circle:{size}", size, c => c.Fill(p => Sdf.Circle(p, Vector2.Zero, 0.98f), Color.White));

    /// <summary>A white ring; <paramref name="thickness"/> is a share of the radius.</summary>
    public static Sprite Ring(int size = 128, float thickness = 0.2f) =>
        Icon($"ring:{size}:{thickness}", size, c => c.Fill(p => Sdf.Ring(p, Vector2.Zero, 0.98f - thickness * 0.5f, thickness), Color.White));

    /// <summary>A gold coin with a rim and an embossed star.</summary>
    public static Sprite Coin(int size = 128) => Icon($"coin:{size}", size, c =>
    {
        c.Fill(p => Sdf.Circle(p, Vector2.Zero, 0.97f), GoldDark);
        c.Fill(p => Sdf.Circle(p, new Vector2(0f, 0.04f), 0.86f), Gold);
        c.Fill(p => Sdf.Ring(p, new Vector2(0f, 0.04f), 0.68f, 0.06f), GoldDark.WithAlpha(0.7f));
        var star = StarPoints(5, 0.42f, 0.18f, new Vector2(0f, 0.02f));
        c.Fill(p => Sdf.Polygon(p, star), GoldDark);
        c.Fill(p => Sdf.Polygon(p - new Vector2(-0.02f, 0.03f), star), GoldLight);
    });

    /// <summary>A gold trophy cup with handles on a stand.</summary>
    public static Sprite Trophy(int size = 128) => Icon($"trophy:{size}", size, c =>
    {
        float Cup(Vector2 p) => Sdf.Intersect(
            Sdf.Union(Sdf.RoundedBox(p, new Vector2(0f, 0.55f), new Vector2(0.52f, 0.3f), 0.04f), Sdf.Circle(p, new Vector2(0f, 0.3f), 0.52f)),
            p.Y - 0.85f);
        float Handles(Vector2 p) => Sdf.Intersect(
            Sdf.Ring(new Vector2(MathF.Abs(p.X), p.Y), new Vector2(0.5f, 0.5f), 0.24f, 0.1f), 0.5f - MathF.Abs(p.X));
        c.Fill(Handles, GoldDark);
        c.Fill(p => Sdf.RoundedBox(p, new Vector2(0f, -0.4f), new Vector2(0.1f, 0.25f), 0.02f), GoldDark);
        c.Fill(p => Sdf.RoundedBox(p, new Vector2(0f, -0.75f), new Vector2(0.42f, 0.15f), 0.06f), GoldDark);
        c.Fill(p => Sdf.RoundedBox(p, new Vector2(0f, -0.62f), new Vector2(0.26f, 0.07f), 0.03f), Gold);
        c.Fill(Cup, (p, _) => p.X < -0.15f ? GoldLight : Gold);
        var star = StarPoints(5, 0.22f, 0.09f, new Vector2(0f, 0.42f));
        c.Fill(p => Sdf.Polygon(p, star), GoldDark);
    });

    /// <summary>A red gift box with a yellow ribbon and bow.</summary>
    public static Sprite GiftBox(int size = 128) => Icon($"gift:{size}", size, c =>
    {
        c.Fill(p => Sdf.Ellipse(p, new Vector2(-0.26f, 0.66f), new Vector2(0.26f, 0.16f)), GoldDark);
        c.Fill(p => Sdf.Ellipse(p, new Vector2(0.26f, 0.66f), new Vector2(0.26f, 0.16f)), GoldDark);
        c.Fill(p => Sdf.Ellipse(p, new Vector2(-0.26f, 0.66f), new Vector2(0.16f, 0.08f)), Ribbon);
        c.Fill(p => Sdf.Ellipse(p, new Vector2(0.26f, 0.66f), new Vector2(0.16f, 0.08f)), Ribbon);
        c.Fill(p => Sdf.RoundedBox(p, new Vector2(0f, -0.3f), new Vector2(0.7f, 0.58f), 0.06f), GiftRed);
        c.Fill(p => Sdf.RoundedBox(p, new Vector2(0f, 0.38f), new Vector2(0.82f, 0.16f), 0.06f), GiftRedDark);
        c.Fill(p => Sdf.RoundedBox(p, new Vector2(0f, -0.1f), new Vector2(0.13f, 0.65f), 0.01f), Ribbon);
        c.Fill(p => Sdf.Circle(p, new Vector2(0f, 0.62f), 0.12f), Ribbon);
    });

    /// <summary>A white switch knob with a soft shadow under it.</summary>
    public static Sprite SwitchKnob(int size = 96) => Icon($"knob:{size}", size, c =>
    {
        c.Fill(p => Sdf.Circle(p, new Vector2(0f, -0.06f), 0.9f), (_, d) => Color.Black.WithAlpha(0.25f * Math.Clamp(-d * 8f, 0f, 1f)));
        c.Fill(p => Sdf.Circle(p, new Vector2(0f, 0.03f), 0.86f), Color.White);
    });

    /// <summary>A white hand with a dark outline, index finger pointing up (the tutorial pointer).</summary>
    public static Sprite PointingHand(int size = 128) => Icon($"hand:{size}", size, c =>
    {
        c.Fill(p => Hand(p) - 0.07f, Ink);
        c.Fill(Hand, Color.White);
        c.Fill(p => Sdf.Segment(p, new Vector2(0.12f, -0.1f), new Vector2(0.32f, -0.1f), 0.015f), Ink.WithAlpha(0.6f));
        c.Fill(p => Sdf.Segment(p, new Vector2(0.12f, -0.36f), new Vector2(0.32f, -0.36f), 0.015f), Ink.WithAlpha(0.6f));
    });

    /// <summary>White light rays fanning out from the centre and fading with distance (behind rewards).</summary>
    public static Sprite Rays(int size = 256, int count = 12) => Icon($"rays:{size}:{count}", size, c =>
    {
        float step = MathF.Tau / count;
        c.Fill(p =>
        {
            float r = p.Length();
            float angle = MathF.Atan2(p.Y, p.X);
            float local = MathF.Abs(((angle % step) + step) % step - step * 0.5f);
            float halfWidth = step * 0.25f;
            return Sdf.Intersect(r * MathF.Sin(MathF.Min(local - halfWidth, MathF.PI * 0.5f)), r - 0.98f);
        }, (p, _) => Color.White.WithAlpha(MathF.Max(0f, 1f - p.LengthSquared()) * 0.9f));
    });

    /// <summary>A white star with <paramref name="points"/> points.</summary>
    public static Sprite Star(int size = 128, int points = 5)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(points, 3);
        var star = StarPoints(points, 0.95f, 0.42f, new Vector2(0f, -0.04f));
        return Icon($"star:{size}:{points}", size, c => c.Fill(p => Sdf.Polygon(p, star), Color.White));
    }

    /// <summary>A white tick.</summary>
    public static Sprite Checkmark(int size = 128) => Icon($"check:{size}", size, c => c.Fill(p => Sdf.Union(
        Sdf.Segment(p, new Vector2(-0.6f, 0.02f), new Vector2(-0.18f, -0.42f), 0.14f),
        Sdf.Segment(p, new Vector2(-0.18f, -0.42f), new Vector2(0.62f, 0.5f), 0.14f)), Color.White));

    /// <summary>A white padlock with a dark keyhole.</summary>
    public static Sprite Lock(int size = 128) => Icon($"lock:{size}", size, c =>
    {
        c.Fill(p => Sdf.Intersect(Sdf.Ring(p, new Vector2(0f, 0.22f), 0.38f, 0.15f), 0.1f - p.Y), Color.White);
        c.Fill(p => Sdf.RoundedBox(p, new Vector2(0f, -0.35f), new Vector2(0.62f, 0.5f), 0.14f), Color.White);
        c.Fill(p => Sdf.Union(Sdf.Circle(p, new Vector2(0f, -0.25f), 0.13f),
            Sdf.RoundedBox(p, new Vector2(0f, -0.45f), new Vector2(0.055f, 0.18f), 0.03f)), Ink);
    });

    private static float Hand(Vector2 p)
    {
        float finger = Sdf.Segment(p, new Vector2(-0.12f, 0.05f), new Vector2(-0.12f, 0.8f), 0.15f);
        float palm = Sdf.RoundedBox(p, new Vector2(0f, -0.38f), new Vector2(0.4f, 0.45f), 0.2f);
        float knuckles = Sdf.Union(
            Sdf.Segment(p, new Vector2(0.08f, 0.02f), new Vector2(0.36f, 0.02f), 0.12f),
            Sdf.Union(Sdf.Segment(p, new Vector2(0.08f, -0.24f), new Vector2(0.38f, -0.24f), 0.12f),
                Sdf.Segment(p, new Vector2(0.08f, -0.5f), new Vector2(0.36f, -0.5f), 0.12f)));
        float thumb = Sdf.Segment(p, new Vector2(-0.36f, -0.42f), new Vector2(-0.66f, -0.05f), 0.13f);
        return Sdf.SmoothUnion(Sdf.SmoothUnion(Sdf.SmoothUnion(palm, finger, 0.06f), knuckles, 0.04f), thumb, 0.06f);
    }

    private static Vector2[] StarPoints(int points, float outer, float inner, Vector2 center)
    {
        var v = new Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            float angle = MathF.PI * 0.5f + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            v[i] = center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        return v;
    }

    private static Sprite Icon(string key, int size, Action<PixelCanvas> draw)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(size);
        return Cached(key, () =>
        {
            var canvas = new PixelCanvas(size, size);
            draw(canvas);
            return Sprite.FromPixels(key, size, size, canvas.ToBytes());
        });
    }

    private static Sprite Cached(string key, Func<Sprite> make) => Cache.GetOrAdd(key, _ => make());
}
