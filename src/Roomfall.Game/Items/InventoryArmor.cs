using Roomfall.Framework.Inventory;

namespace Roomfall.Game.Items;

/// <summary>An armor item: its quantity is its uses, and it can be used every <see cref="cooldownTime"/> seconds.</summary>
public sealed class InventoryArmor : InventoryItem
{
    public const string InventoryName = "ArmorInventory";

    public float cooldownTime = 1f;

    public InventoryArmor()
    {
        ItemClass = ItemClass.Armor;
        TargetInventoryName = InventoryName;
    }
}
