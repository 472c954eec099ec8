using Roomfall.Engine.Core;

namespace Roomfall.Framework.Inventory;

/// <summary>A weapon item: held in a weapon slot, its quantity is its ammunition.</summary>
public class InventoryWeapon : InventoryItem
{
    /// <summary>The weapon the character equips for this item; none until weapons are given one.</summary>
    public GameObject? EquippableWeapon;

    public InventoryWeapon()
    {
        ItemClass = ItemClass.Weapon;
        TargetInventoryName = "WeaponInventory";
    }
}
