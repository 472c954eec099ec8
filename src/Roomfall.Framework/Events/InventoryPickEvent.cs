namespace Roomfall.Framework.Events;

/// <summary>
/// Asks that an item be put into an inventory, as if it had been picked up: <see cref="ItemId"/> names
/// the item, <see cref="Quantity"/> how many (9999 or more is unlimited), <see cref="TargetInventoryName"/>
/// the inventory's object name ("MainInventory", "WeaponInventory", "ArmorInventory").
/// </summary>
public readonly record struct InventoryPickEvent(string ItemId, int Quantity, string TargetInventoryName)
{
    public static void Trigger(string itemId, int quantity, string targetInventoryName) =>
        EventBus.Trigger(new InventoryPickEvent(itemId, quantity, targetInventoryName));
}
