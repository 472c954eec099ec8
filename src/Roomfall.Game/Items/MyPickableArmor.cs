using Roomfall.Framework.Inventory;

namespace Roomfall.Game.Items;

/// <summary>An armor lying in the room, taken into "ArmorInventory" by the pick action.</summary>
public sealed class MyPickableArmor : MyPickableEquipment
{
    public ItemInventory? ArmorInventory => ItemInventory.Find(InventoryArmor.InventoryName);
}
