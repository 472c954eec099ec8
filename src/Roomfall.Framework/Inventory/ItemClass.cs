namespace Roomfall.Framework.Inventory;

/// <summary>What kind of thing an inventory item is.</summary>
public enum ItemClass
{
    Neutral = 0,
    Armor = 1,
    Weapon = 2,
    Ammo = 3,
    HealthBonus = 4,
}
