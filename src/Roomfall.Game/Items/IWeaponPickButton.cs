using System.Numerics;
using Roomfall.Framework.Inventory;

namespace Roomfall.Game.Items;

/// <summary>A weapon slot's button as a weapon pickup drives it while the player stands on the pickup.</summary>
public interface IWeaponPickButton
{
    /// <summary>What pressing the button in its pick state does.</summary>
    Action? PickEvent { get; set; }

    /// <summary>Asks the button to become the current one at its next ready update.</summary>
    bool ChangeToThisWeapon { get; set; }

    void ChangeToPickState(string itemID);

    void PickToNormalState();

    /// <summary>Puts <paramref name="quantity"/> of the weapon into the button's slot; a replaced weapon drops near <paramref name="pickerPos"/>.</summary>
    void PickWeapon(InventoryItem inventoryItem, int quantity, Vector3 pickerPos);
}
