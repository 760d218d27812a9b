namespace _PROJECT.Scripts.Core;

/// <summary>Rarity of a gift, drawn when the gift decides which car it holds.</summary>
public enum GiftType
{
    Normal = 0,
    Rare = 1,
    VeryRare = 2,
}
