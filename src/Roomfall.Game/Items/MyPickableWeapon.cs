using Roomfall.Framework.Inventory;

namespace Roomfall.Game.Items;

/// <summary>A weapon lying in the room, taken into "WeaponInventory" by the pick action.</summary>
public sealed class MyPickableWeapon : MyPickableEquipment
{
    public const string InventoryName = "WeaponInventory";

    public ItemInventory? WeaponInventory => ItemInventory.Find(InventoryName);
}
