using Roomfall.Engine.Core;
using Roomfall.Engine.Physics;
using Roomfall.Framework.Characters;
using Roomfall.Framework.Inventory;
using Roomfall.Framework.Items;
using Roomfall.Game.Input;
using Roomfall.Game.Progress;

namespace Roomfall.Game.Items;

/// <summary>
/// A weapon or armor lying in the room: it is not taken on contact but offered while the player stands
/// on it, and the pick action takes it into the item's inventory. A priced one is bought: the pick needs
/// and takes <see cref="price"/> coins. Nothing happens when the inventory has no room or coins are short.
/// </summary>
public abstract class MyPickableEquipment : MyPickableItem, IContactHandler2D
{
    /// <summary>Coins the item costs; 0 = free.</summary>
    public int price;

    private Character? _player;
    private int _playerColliders;

    public ItemInventory? MainInventory => ItemInventory.Find("MainInventory");

    /// <summary>The player standing on the pickup, or null.</summary>
    public Character? PlayerOnPickup => _playerColliders > 0 && IsAlive(_player) ? _player : null;

    public override bool CheckIfPickable(GameObject picker) => picker.GetComponentInParent<Character>() is { IsPlayer: true };

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GetComponentInParent<Character>() is { IsPlayer: true } player)
        {
            _player = player;
            _playerColliders++;
        }
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (_playerColliders > 0 && other.GetComponentInParent<Character>() is { IsPlayer: true })
        {
            _playerColliders--;
        }
    }

    /// <summary>The pick action: pay, take the item into its inventory and remove the pickup. False when nothing was taken.</summary>
    public bool PickAction(GameObject picker)
    {
        var itemPicker = GetComponent<ItemPicker>();
        if (HasBeenPicked || itemPicker is null || itemPicker.Picked || itemPicker.Item is null)
        {
            return false;
        }

        var inventory = ItemInventory.Find(itemPicker.Item.TargetInventoryName);
        if (inventory is null || !inventory.CanAdd(itemPicker.Item) || !CheckIfPickable(picker))
        {
            return false;
        }

        if (price > 0)
        {
            if (PlayerDataUtility.Coin < price)
            {
                return false;
            }

            PlayerDataUtility.Coin -= price;
        }

        return itemPicker.PickItem(picker);
    }

    protected override void Update()
    {
        if (PlayerOnPickup is { Condition: CharacterCondition.Normal } player && GameControls.Current.PickPressed)
        {
            PickAction(player.GameObject);
        }
    }

    protected override void OnDisable() => _playerColliders = 0;
}
