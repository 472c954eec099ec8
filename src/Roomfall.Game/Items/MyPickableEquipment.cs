using Roomfall.Engine.Core;
using Roomfall.Engine.Physics;
using Roomfall.Framework.Characters;
using Roomfall.Framework.Inventory;
using Roomfall.Framework.Items;
using Roomfall.Game.Data;
using Roomfall.Game.Progress;

namespace Roomfall.Game.Items;

/// <summary>
/// A weapon or armor lying in the room: it is not taken on contact but offered while the player stands
/// on it. The first step of a visit shows the pick label over it and turns the slot buttons into pick
/// buttons; pressing one of them takes the item into that slot. A priced one is bought: the pick needs
/// and takes <see cref="price"/> coins, and with too few coins the press does nothing. Leaving the pickup,
/// or its removal, hides the label and gives the buttons back.
/// </summary>
public abstract class MyPickableEquipment : MyPickableItem, IContactHandler2D
{
    /// <summary>Coins the item costs; 0 = free.</summary>
    public int price;

    private Character? _player;
    private int _playerColliders;
    private bool _offered;

    public ItemInventory? MainInventory => ItemInventory.Find("MainInventory");

    /// <summary>The player standing on the pickup, or null.</summary>
    public Character? PlayerOnPickup => _playerColliders > 0 && IsAlive(_player) ? _player : null;

    /// <summary>The label this pickup uses: the priced one when it has a price.</summary>
    public IPickLabel? Label => price > 0 ? PickLabels.Priced : PickLabels.Free;

    protected abstract bool IsWeapon { get; }

    public override bool CheckIfPickable(GameObject picker) => picker.GetComponentInParent<Character>() is { IsPlayer: true };

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GetComponentInParent<Character>() is { IsPlayer: true } player)
        {
            _player = player;
            _playerColliders++;
        }
    }

    public void OnTriggerStay2D(Collider2D other)
    {
        if (!HasBeenPicked && other.GetComponentInParent<Character>() is { IsPlayer: true })
        {
            Offer();
        }
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (_playerColliders > 0 && other.GetComponentInParent<Character>() is { IsPlayer: true })
        {
            _playerColliders--;
            if (_playerColliders == 0)
            {
                Leave();
            }
        }
    }

    /// <summary>Asks the slot buttons to offer <paramref name="itemID"/> and binds their pick actions.</summary>
    protected abstract void OfferToButtons(string itemID);

    /// <summary>Gives the slot buttons back their normal states.</summary>
    protected abstract void WithdrawFromButtons();

    /// <summary>
    /// The first half of a pick: the pickup is still there, the player may take it, and a price is paid.
    /// False, with nothing changed, when the pick cannot happen.
    /// </summary>
    protected bool BeginPick(out GameObject player, out ItemPicker picker)
    {
        player = null!;
        picker = GetComponent<ItemPicker>()!;
        if (HasBeenPicked || picker is null || picker.Picked || picker.Item is null)
        {
            return false;
        }

        var character = PlayerOnPickup ?? GameObject.FindWithTag(Tags.Player)?.GetComponent<Character>();
        if (character is null || !CheckIfPickable(character.GameObject))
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

        player = character.GameObject;
        return true;
    }

    /// <summary>The framework's pick with the player as picker: popup, effects, and the pickup goes.</summary>
    protected void CompletePick(GameObject player, ItemPicker picker)
    {
        picker.Picked = true;
        Pick(player);
    }

    protected override void OnDisable()
    {
        if (_playerColliders > 0 || _offered)
        {
            _playerColliders = 0;
            Leave();
        }
    }

    /// <summary>Once per visit: the label over this pickup and the buttons in their pick states.</summary>
    private void Offer()
    {
        var label = Label;
        if (label is { Shown: true } || (label is null && _offered))
        {
            return;
        }

        var picker = GetComponent<ItemPicker>();
        if (picker?.Item is not { } item)
        {
            return;
        }

        var other = price > 0 ? PickLabels.Free : PickLabels.Priced;
        other?.Show(false);
        if (label is not null)
        {
            label.Show(true);
            label.SetIcon(item.Icon);
            var name = LanguageDataManager.GetContent(item.ItemID);
            if (price > 0)
            {
                label.Setup(name, picker.Quantity, IsWeapon, GameObject, price);
            }
            else
            {
                label.Setup(name, picker.Quantity, IsWeapon, GameObject);
            }
        }

        _offered = true;
        OfferToButtons(item.ItemID);
    }

    private void Leave()
    {
        if (price <= 0)
        {
            PickLabels.Free?.Show(false);
        }

        PickLabels.Priced?.Show(false);
        if (!IsWeapon)
        {
            PickLabels.Free?.Show(false);
        }

        _offered = false;
        WithdrawFromButtons();
    }
}
