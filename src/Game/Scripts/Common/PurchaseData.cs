using System.Text.Json.Serialization;
using LaneMerge.Engine.UI;

namespace _PROJECT.Scripts.Common;

/// <summary>
/// The purchase button's price table, read from assets/data/PurchaseData.json: three parallel arrays indexed by
/// purchase tier minus 1. The car pictures are not in the file; the content side renders them from the car
/// models and hands them over with <see cref="SetMergeItemSprites"/>.
/// </summary>
public sealed class PurchaseData
{
    [JsonIgnore]
    internal Sprite[] mergeItemSprites = [];

    [JsonInclude]
    [JsonRequired]
    internal int[] mergeItemInitCosts = [];

    [JsonInclude]
    [JsonRequired]
    internal int[] quantityAvailable = [];

    public Sprite[] MergeItemSprites => mergeItemSprites;

    public int[] MergeItemInitCosts => mergeItemInitCosts;

    public int[] QuantityAvailable => quantityAvailable;

    public void SetMergeItemSprites(Sprite[] sprites) => mergeItemSprites = sprites;
}
