using System.Numerics;
using Roomfall.Engine.Timing;
using Roomfall.Framework.Characters;
using Roomfall.Framework.Inventory;
using Roomfall.Framework.Items;
using Roomfall.Game.Data;
using Roomfall.Game.Rooms;

namespace Roomfall.Game.Player;

public sealed partial class MyWeaponButton
{
    /// <summary>How far from the pickup a replaced weapon is dropped (the armor button's drop rule).</summary>
    public const float DropDistance = MyArmorButton.DropDistance;

    /// <summary>Seconds a dropped weapon cannot be picked up again.</summary>
    public const float DroppedPickDelay = 0.3f;

    // Game time of the pending check after a shot; checked each frame so a shot allocates no timer.
    private float _emptyCheckAt = float.PositiveInfinity;

    /// <summary>The press began: in the pick state, picks the offered weapon (that press then fires nothing).</summary>
    public void ButtonFirstPressed()
    {
        if (State != States.Pick)
        {
            return;
        }

        picked = true;
        PickEvent?.Invoke();
    }

    /// <summary>Every frame the button is held: fires when the wait is over, or makes this slot the held one.</summary>
    public void ButtonPressed()
    {
        // While the game is paused the weapon cannot fire, so no round may be spent either.
        if (picked || State == States.Pick || Time.TimeScale <= 0f || PlayerCharacter is { Condition: not CharacterCondition.Normal })
        {
            return;
        }

        if (Time.GameTime - lastShootTime < RequiredWait)
        {
            return;
        }

        switch (State)
        {
            case States.Using:
                Shoot();
                break;
            case States.Ready:
                if (SlotItem is not InventoryWeapon item || InventoryItem.IsNull(item))
                {
                    fsm!.ChangeState(States.Empty);
                    return;
                }

                weapon = TemplateOf(item);
                if (!HeldWeaponBusy)
                {
                    BecomeCurrent();
                }

                break;
        }
    }

    public void ButtonReleased() => picked = false;

    /// <summary>The player stepped onto a weapon pickup of <paramref name="itemID"/>.</summary>
    public void ChangeToPickState(string itemID)
    {
        if (lockWeapon && !WeaponDataManager.StarterWeaponIds.Contains(itemID))
        {
            return;
        }

        itemIDToPick = itemID;
        if (State == States.Pick || Time.GameTime - lastShootTime < PickAfterShotDelay)
        {
            return;
        }

        if (State == States.Using)
        {
            changeToThisWeapon = true;
        }

        fsm!.ChangeState(States.Pick);
    }

    /// <summary>The player left the weapon pickup.</summary>
    public void PickToNormalState()
    {
        if (State == States.Pick)
        {
            fsm!.ChangeState(SlotEmpty ? States.Hide : States.Ready);
        }
    }

    /// <summary>
    /// Puts <paramref name="quantity"/> of a weapon into this slot: into an empty slot, onto the same weapon,
    /// or in place of another weapon, which is dropped <see cref="DropDistance"/> from the pickup.
    /// </summary>
    public void PickWeapon(InventoryItem inventoryItem, int quantity, Vector3 pickerPos)
    {
        var inventory = WeaponInventory;
        if (inventory is null)
        {
            return;
        }

        var old = SlotItem;
        if (InventoryItem.IsNull(old))
        {
            _ = inventory.AddItemAt(inventoryItem, quantity, weaponIndex);
        }
        else if (string.Equals(old!.ItemID, inventoryItem.ItemID, StringComparison.Ordinal))
        {
            old.Quantity += quantity;
        }
        else
        {
            inventory.DestroyItem(weaponIndex);
            _ = inventory.AddItemAt(inventoryItem, quantity, weaponIndex);
            DropReplaced(old, pickerPos);
        }

        changeToThisWeapon = true;
    }

    private void Shoot()
    {
        (myInputManager ??= Interface.MyInputManager.Instance)?.PressShootButton();
        if (连发数 != 0)
        {
            连发下一子弹次序++;
            if (连发下一子弹次序 > 连发数)
            {
                连发下一子弹次序 = 1;
            }
        }

        lastShootTime = Time.GameTime;
        var inventory = WeaponInventory;
        var item = SlotItem;
        if (inventory is null || item is null)
        {
            return;
        }

        if (item.Quantity >= InventoryItem.Unlimited)
        {
            AmmoText = UnlimitedText;
        }
        else
        {
            _ = inventory.RemoveItem(weaponIndex, 1);
            if (item.Quantity != 0)
            {
                AmmoText = AmmoTextOf(item.Quantity);
            }
        }

        _emptyCheckAt = Time.GameTime + EmptyCheckDelay;
    }

    /// <summary>0.3 s after a shot: an emptied slot hides its button and the character holds nothing.</summary>
    private void CheckEmptyAfterShot()
    {
        if (Time.GameTime < _emptyCheckAt)
        {
            return;
        }

        _emptyCheckAt = float.PositiveInfinity;
        if (!SlotEmpty)
        {
            return;
        }

        fsm!.ChangeState(States.Hide);
        PutAway();
        if (ReferenceEquals(CurrentWeaponButton, this))
        {
            CurrentWeaponButton = null;
        }
    }

    private static void DropReplaced(InventoryItem old, Vector3 pickerPos)
    {
        if (old.Prefab is not { } template)
        {
            return;
        }

        var point = MyArmorButton.DropPoint(new Vector2(pickerPos.X, pickerPos.Y));

        var parent = RoomManager.Instance?.roomTilesManager?.Transform;
        var drop = Instantiate(template, point, 0f, parent);
        if (drop.GetComponentInChildren<ItemPicker>(includeInactive: true) is { } picker)
        {
            picker.Quantity = old.Quantity;
            picker.PickDelay = DroppedPickDelay;
        }
    }
}
