using Roomfall.Framework.Inventory;

namespace Roomfall.Game.Items;

/// <summary>A health item: picking it heals the player by <see cref="healthBonus"/> instead of filling an inventory.</summary>
public sealed class InventoryHealthBonus : InventoryItem
{
    public int healthBonus;

    public InventoryHealthBonus() => ItemClass = ItemClass.HealthBonus;
}
