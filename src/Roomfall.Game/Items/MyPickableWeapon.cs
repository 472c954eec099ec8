using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Framework.Inventory;

namespace Roomfall.Game.Items;

/// <summary>
/// A weapon lying in the room. While the player stands on it every weapon button becomes a pick button;
/// the pressed one takes the weapon into its slot, dropping the weapon it held.
/// </summary>
public sealed class MyPickableWeapon : MyPickableEquipment
{
    public const string InventoryName = "WeaponInventory";

    private List<IWeaponPickButton>? _buttons;

    public ItemInventory? WeaponInventory => ItemInventory.Find(InventoryName);

    protected override bool IsWeapon => true;

    protected override void OfferToButtons(string itemID)
    {
        _buttons = GameObject.FindObjectsOfType<IWeaponPickButton>();
        foreach (var button in _buttons)
        {
            button.ChangeToPickState(itemID);
            var pressed = button;
            button.PickEvent = () => PickWith(pressed);
        }
    }

    protected override void WithdrawFromButtons()
    {
        if (_buttons is null)
        {
            return;
        }

        foreach (var button in _buttons)
        {
            if (button is not EngineObject { IsDestroyed: true })
            {
                button.PickToNormalState();
            }
        }

        _buttons = null;
    }

    /// <summary>The pick action of <paramref name="pressed"/>: only that slot receives the weapon and becomes current.</summary>
    private void PickWith(IWeaponPickButton pressed)
    {
        if (!BeginPick(out var player, out var picker))
        {
            return;
        }

        var buttons = _buttons ?? GameObject.FindObjectsOfType<IWeaponPickButton>();
        foreach (var button in buttons)
        {
            button.ChangeToThisWeapon = false;
        }

        var item = picker.Item!;
        var quantity = picker.Quantity;
        var at = Transform.Position;
        CompletePick(player, picker);
        pressed.PickWeapon(item, quantity, new Vector3(at, 0f));
    }
}
