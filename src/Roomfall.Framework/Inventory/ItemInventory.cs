using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;
using Roomfall.Framework.Events;

namespace Roomfall.Framework.Inventory;

/// <summary>
/// A fixed number of item slots on a scene object that others find by the object's name ("MainInventory",
/// "WeaponInventory", "ArmorInventory"). Every slot holds its own copy of an item. While enabled it also
/// takes the inventory pick events addressed to its name.
/// </summary>
public class ItemInventory : Component, IEventListener<InventoryPickEvent>
{
    public int NumberOfSlots = 10;

    public InventoryItem?[] Content = [];

    public event Action<ItemInventory>? ContentChanged;

    public int NumberOfFilledSlots
    {
        get
        {
            var count = 0;
            foreach (var item in Content)
            {
                if (!InventoryItem.IsNull(item))
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>The inventory on the active object named <paramref name="inventoryName"/>, or null.</summary>
    public static ItemInventory? Find(string inventoryName) => GameObject.Find(inventoryName)?.GetComponent<ItemInventory>();

    public InventoryItem? GetItem(int index) => index >= 0 && index < Content.Length ? Content[index] : null;

    public bool IsEmptySlot(int index) => InventoryItem.IsNull(GetItem(index));

    /// <summary>The first slot holding <paramref name="itemId"/> (also with quantity 0), or -1.</summary>
    public int IndexOf(string itemId)
    {
        for (var i = 0; i < Content.Length; i++)
        {
            if (Content[i] is { } item && string.Equals(item.ItemID, itemId, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    public int FirstEmptySlot()
    {
        for (var i = 0; i < Content.Length; i++)
        {
            if (IsEmptySlot(i))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Whether <see cref="AddItem"/> would take the item.</summary>
    public bool CanAdd(InventoryItem? item)
    {
        if (item is null || string.IsNullOrEmpty(item.ItemID))
        {
            return false;
        }

        return (item.Stackable && StackSlot(item.ItemID) >= 0) || FirstEmptySlot() >= 0;
    }

    /// <summary>
    /// Adds <paramref name="quantity"/> of an item: onto the slot already holding it when the item stacks,
    /// else into the first empty slot. False when there is no room or nothing to add.
    /// </summary>
    public bool AddItem(InventoryItem? item, int quantity)
    {
        if (item is null || string.IsNullOrEmpty(item.ItemID) || quantity <= 0)
        {
            return false;
        }

        var stack = item.Stackable ? StackSlot(item.ItemID) : -1;
        if (stack >= 0)
        {
            Content[stack]!.Quantity = AddCapped(Content[stack]!.Quantity, quantity);
            ContentChanged?.Invoke(this);
            return true;
        }

        var empty = FirstEmptySlot();
        return empty >= 0 && AddItemAt(item, quantity, empty);
    }

    /// <summary>Puts a copy of <paramref name="item"/> with <paramref name="quantity"/> into slot <paramref name="index"/>, replacing what was there.</summary>
    public bool AddItemAt(InventoryItem? item, int quantity, int index)
    {
        if (item is null || index < 0 || index >= Content.Length)
        {
            return false;
        }

        var copy = item.Copy();
        copy.Quantity = quantity;
        Content[index] = copy;
        ContentChanged?.Invoke(this);
        return true;
    }

    /// <summary>Takes <paramref name="quantity"/> from a slot; an item used up stays in its slot with quantity 0 (empty).</summary>
    public bool RemoveItem(int index, int quantity)
    {
        var item = GetItem(index);
        if (InventoryItem.IsNull(item) || quantity <= 0)
        {
            return false;
        }

        item!.Quantity = Math.Max(0, item.Quantity - quantity);
        ContentChanged?.Invoke(this);
        return true;
    }

    public void DestroyItem(int index)
    {
        if (index >= 0 && index < Content.Length && Content[index] is not null)
        {
            Content[index] = null;
            ContentChanged?.Invoke(this);
        }
    }

    public void EmptyInventory()
    {
        Array.Clear(Content);
        ContentChanged?.Invoke(this);
    }

    public void OnEvent(InventoryPickEvent eventType)
    {
        if (!string.Equals(eventType.TargetInventoryName, GameObject.Name, StringComparison.Ordinal))
        {
            return;
        }

        var item = InventoryItem.Load(eventType.ItemId);
        if (item is null)
        {
            Log.Error($"Inventory \"{GameObject.Name}\" was asked to take \"{eventType.ItemId}\", which is no item");
            return;
        }

        if (!AddItem(item, eventType.Quantity))
        {
            Log.Warning($"Inventory \"{GameObject.Name}\" has no room for \"{eventType.ItemId}\"");
        }
    }

    protected override void Awake()
    {
        // Slots copied from a template would share their items with it: give this inventory its own.
        var content = new InventoryItem?[Math.Max(0, NumberOfSlots)];
        for (var i = 0; i < Math.Min(content.Length, Content.Length); i++)
        {
            content[i] = Content[i]?.Copy();
        }

        Content = content;
    }

    protected override void OnEnable() => EventBus.Subscribe(this);

    protected override void OnDisable() => EventBus.Unsubscribe(this);

    private int StackSlot(string itemId)
    {
        var index = IndexOf(itemId);
        return index >= 0 && Content[index]!.Stackable ? index : -1;
    }

    private static int AddCapped(int a, int b) => (int)Math.Min(int.MaxValue, (long)a + b);
}
