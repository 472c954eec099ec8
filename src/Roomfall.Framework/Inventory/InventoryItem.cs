using Roomfall.Engine.Core;
using Roomfall.Engine.Rendering;
using Roomfall.Engine.Resources;
using Roomfall.Framework.Items;

namespace Roomfall.Framework.Inventory;

/// <summary>
/// The definition of an item: its ID, the inventory it goes to, its class, icon and the pickup that lies
/// in the room (<see cref="Prefab"/>). Definitions are shared assets; an inventory keeps its own
/// <see cref="Copy"/> with its own <see cref="Quantity"/>. Items are found by ID under "Items/".
/// </summary>
public class InventoryItem
{
    public const string ResourceFolder = "Items/";

    /// <summary>9999 or more of an item means an unlimited supply.</summary>
    public const int Unlimited = 9999;

    public string ItemID = string.Empty;

    public string TargetInventoryName = "MainInventory";

    public ItemClass ItemClass;

    public int Quantity = 1;

    /// <summary>When set, picking more of an item already held adds to its quantity.</summary>
    public bool Stackable = true;

    public Sprite? Icon;

    /// <summary>The pickup template that lies in the room for this item.</summary>
    public GameObject? Prefab;

    /// <summary>No item, an item without an ID, or none of it left.</summary>
    public static bool IsNull(InventoryItem? item) => item is null || string.IsNullOrEmpty(item.ItemID) || item.Quantity <= 0;

    /// <summary>
    /// The definition registered under "Items/" + <paramref name="itemId"/>: the item itself, or the item of
    /// the pickup template registered there. Null when there is none.
    /// </summary>
    public static InventoryItem? Load(string itemId)
    {
        var asset = ResourceStore.Load<object>(ResourceFolder + itemId);
        return asset switch
        {
            InventoryItem item => item,
            GameObject pickup => pickup.GetComponentInChildren<ItemPicker>(includeInactive: true)?.Item,
            _ => null,
        };
    }

    /// <summary>A copy that can change quantity without touching the definition.</summary>
    public virtual InventoryItem Copy() => (InventoryItem)MemberwiseClone();

    public override string ToString() => $"{ItemID} ×{Quantity}";
}
