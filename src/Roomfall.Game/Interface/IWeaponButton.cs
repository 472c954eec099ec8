using System.Numerics;
using Roomfall.Framework.Inventory;

namespace Roomfall.Game.Interface;

/// <summary>
/// One weapon slot's button as pickups and the input manager see it: it turns into a pick button while
/// the player stands on a weapon, and takes the picked weapon into its slot. The player's weapon button
/// implements it; the game scene lists the buttons in <see cref="MyInputManager.myWeaponButtons"/>.
/// </summary>
public interface IWeaponButton
{
    /// <summary>The slot of the weapon inventory the button shows.</summary>
    int WeaponIndex { get; }

    /// <summary>What a press in the pick state does; the weapon pickup the player stands on sets it.</summary>
    Action? PickEvent { get; set; }

    void ChangeToPickState(string itemID);

    void PickToNormalState();

    void PickWeapon(InventoryItem inventoryItem, int quantity, Vector3 pickerPos);
}
