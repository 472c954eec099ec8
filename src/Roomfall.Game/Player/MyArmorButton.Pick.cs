using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Physics;
using Roomfall.Engine.Randomness;
using Roomfall.Engine.Timing;
using Roomfall.Framework.Inventory;
using Roomfall.Framework.Items;
using Roomfall.Game.Rooms;

namespace Roomfall.Game.Player;

public sealed partial class MyArmorButton
{
    public const float DropDistance = 1.5f;
    public const float DroppedPickDelay = 0.3f;

    /// <summary>After a use the button waits this long before it offers a pick.</summary>
    public const float PickAfterUse = 0.5f;

    // Random points tried for a free drop point before the pickup's own position is taken.
    private const int DropPointTries = 64;

    public void ChangeToPickState(string itemID)
    {
        itemIDToPick = itemID;
        if (State == States.Pick || Time.GameTime - lastShootTime < PickAfterUse)
        {
            return;
        }

        fsm!.ChangeState(States.Pick);
    }

    public void PickToNormalState()
    {
        if (State == States.Pick)
        {
            fsm!.ChangeState(SlotEmpty ? States.Hide : States.Ready);
        }
    }

    /// <summary>
    /// Takes an armor into the slot: into an empty slot as it is, onto the same armor as more uses, or in
    /// place of another armor, which is dropped <see cref="DropDistance"/> from the pickup.
    /// </summary>
    public void PickArmor(InventoryItem inventoryItem, int quantity, Vector2 pickerPos)
    {
        var inventory = ArmorInventory;
        if (inventory is null || inventory.Content.Length == 0)
        {
            Log.Warning("No armor inventory to pick an armor into");
            return;
        }

        var old = inventory.GetItem(0);
        if (InventoryItem.IsNull(old))
        {
            inventoryItem.Quantity = quantity;
            inventory.Content[0] = inventoryItem;
            return;
        }

        if (string.Equals(old!.ItemID, inventoryItem.ItemID, StringComparison.Ordinal))
        {
            old.Quantity += quantity;
            UpdateUI();
            return;
        }

        var oldQuantity = old.Quantity;
        var template = old.Prefab;
        inventory.DestroyItem(0);
        inventoryItem.Quantity = quantity;
        inventory.Content[0] = inventoryItem;
        UpdateUI();
        if (template is null)
        {
            Log.Warning($"The armor \"{old.ItemID}\" has no pickup to drop");
            return;
        }

        // Set on the dropped copy: the template serves every later drop of this armor.
        var parent = RoomManager.Instance?.roomTilesManager?.Transform;
        var drop = Instantiate(template, DropPoint(pickerPos), 0f, parent);
        if (drop.GetComponentInChildren<ItemPicker>(includeInactive: true) is { } picker)
        {
            picker.Quantity = oldQuantity;
            picker.PickDelay = DroppedPickDelay;
        }
    }

    /// <summary>A random point <see cref="DropDistance"/> from <paramref name="from"/> with no obstacle on it; <paramref name="from"/> when none is found.</summary>
    public static Vector2 DropPoint(Vector2 from)
    {
        var obstacles = Layers.GetMask("Obstacles");
        for (var i = 0; i < DropPointTries; i++)
        {
            var random = new Vector2(GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f));
            var direction = random.Length() > 1e-5f ? Vector2.Normalize(random) : Vector2.Zero;
            var point = from + (direction * DropDistance);
            if (Physics2D.OverlapPoint(point, obstacles) is null)
            {
                return point;
            }
        }

        return from;
    }
}
