using System.Numerics;
using Roomfall.Framework.Inventory;

namespace Roomfall.Game.Items;

/// <summary>The armor button as an armor pickup drives it while the player stands on the pickup.</summary>
public interface IArmorPickButton
{
    /// <summary>What pressing the button in its pick state does.</summary>
    Action? PickEvent { get; set; }

    void ChangeToPickState(string itemID);

    void PickToNormalState();

    /// <summary>Puts the armor into the slot; a replaced armor drops near <paramref name="pickerPos"/>.</summary>
    void PickArmor(InventoryItem inventoryItem, int quantity, Vector2 pickerPos);
}
