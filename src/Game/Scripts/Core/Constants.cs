using System.Collections.ObjectModel;
using System.Numerics;
using LaneMerge.Engine.Maths;

namespace _PROJECT.Scripts.Core;

/// <summary>
/// The game's shared vocabulary: save keys, pool names, base damages, board size, vibration patterns,
/// fixed rotations, drag boxes and the colour palette. Everything here is created once and never changed.
/// </summary>
public static class Constants
{
    // Save-store keys.
    public const string VibrationOn = "VIBRATIONON";
    public const string SoundOn = "SOUNDON";
    public const string MusicOn = "MUSICON";
    public const string Level = "LEVEL";
    public const string MergeItemTier = "MERGEITEMTIER";
    public const string PurchaseTier = "PURCHASETIER";
    public const string ItemsPurchased = "ITEMSPURCHASED";
    public const string Money = "TOTALMONEY";
    public const string ExtraGifts = "EXTRAGIFTS";
    public const string TutorialCompleted = "TUTORIALCOMPLETED";

    // Pool names ("Props" and "Audio" are named by their users).
    public const string MergeItemsPool = "MergeItems";
    public const string ParticlesPool = "Particles";
    public const string GenericPool = "Generic";

    // Base damage of each obstacle; the level adds its share on top.
    public const float ConeDamage = 1.0f;
    public const float BarrierDamage = 14.0f;
    public const float FenceDamage = 39.2f;
    public const float CopCarDamage = 110.0f;

    /// <summary>Five rows of five slots; the store keeps one string per slot.</summary>
    public const int TotalGridBoxes = 25;

    // Vibration patterns in milliseconds: wait, vibrate, wait, vibrate; played once. Never written to.
    public static readonly long[] LightPattern = { 0, 1, 1, 1 };
    public static readonly long[] MediumPattern = { 0, 6, 3, 1 };

    public static readonly Quaternion Y180 = Euler.ToQuaternion(0f, 180f, 0f);
    public static readonly Quaternion Y270 = Euler.ToQuaternion(0f, 270f, 0f);

    /// <summary>Euler angles an unopened gift on the board tweens to while it idles.</summary>
    public static readonly Vector3 GiftLoop = new(35f, 0f, 0f);

    /// <summary>Drag box sizes in the board's space, indexed by <see cref="GridRows"/>.</summary>
    public static readonly ReadOnlyCollection<Vector3> ConstraintSizes = Array.AsReadOnly(new[]
    {
        new Vector3(11.1f, 1.5f, 7f),
        new Vector3(11.1f, 1.5f, 9f),
        new Vector3(11.1f, 1.5f, 11f),
        new Vector3(11.1f, 1.5f, 13f),
    });

    /// <summary>Drag box centres in the board's space, indexed by <see cref="GridRows"/>.</summary>
    public static readonly ReadOnlyCollection<Vector3> ConstraintCenters = Array.AsReadOnly(new[]
    {
        new Vector3(0f, 1.14f, -4f),
        new Vector3(0f, 1.14f, -5.22f),
        new Vector3(0f, 1.14f, -6.44f),
        new Vector3(0f, 1.14f, -7.66f),
    });

    // Palette, 8-bit RGBA; Color32 converts to the engine's colour by dividing by 255.
    public static readonly Color32 WhiteTransparent = new(255, 255, 255, 0);
    public static readonly Color32 WhiteOpaque = new(255, 255, 255, 255);
    public static readonly Color32 White240 = new(255, 255, 255, 240);
    public static readonly Color32 White180 = new(255, 255, 255, 180);
    public static readonly Color32 White15 = new(255, 255, 255, 15);
    public static readonly Color32 WhiteSemiTransparent = new(255, 255, 255, 125);
    public static readonly Color32 LightGreenOpaque = new(194, 255, 198, 255);
    public static readonly Color32 LightRedOpaque = new(255, 206, 194, 255);
    public static readonly Color32 RedOpaque = new(255, 84, 54, 255);
    public static readonly Color32 GreenOpaque = new(55, 255, 155, 255);
    public static readonly Color32 BlackSemiTransparent = new(0, 0, 0, 125);
    public static readonly Color32 BlackTransparent = new(0, 0, 0, 0);
    public static readonly Color32 Grade1 = new(0, 255, 0, 255);
    public static readonly Color32 Grade9 = new(255, 0, 0, 255);
}
