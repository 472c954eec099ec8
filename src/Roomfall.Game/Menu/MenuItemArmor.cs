/*
 * Fills the armor row from the armor inventory each time the row is enabled; it does not follow
 * changes while shown. MenuEquip decides whether the row is visible.
 */
using System.Globalization;
using Roomfall.Engine.Core;
using Roomfall.Engine.UI;
using Roomfall.Framework.Inventory;
using Roomfall.Game.Data;
using Roomfall.Game.Items;

namespace Roomfall.Game.Menu;

/// <summary>The armor row of the equipment page: the armor in slot <see cref="index"/>, its name and its uses left.</summary>
public sealed class MenuItemArmor : Component
{
    public Image? icon;
    public Text? countText;
    public Text? nameText;
    /// <summary>
    /// MenuEquip checks slot 0 for visibility, whatever is set here.
    /// </summary>
    public int index;

    protected override void OnEnable()
    {
        // A missing inventory, an empty slot or another kind of item leaves the row's previous
        // contents as they were.
        if (ItemInventory.Find(InventoryArmor.InventoryName)?.GetItem(index) is not InventoryArmor item)
        {
            return;
        }

        if (icon is not null)
        {
            icon.Sprite = item.Icon is { } sprite ? UiSprite.FromSprite(sprite) : null;
            icon.Enabled = item.Icon is not null;
        }

        if (countText is not null)
        {
            // The same rule as MenuItemWeapon.CountOf: one below Unlimited still reads as a
            // number.
            countText.Content = item.Quantity >= InventoryItem.Unlimited ? "∞" : item.Quantity.ToString(CultureInfo.InvariantCulture);
        }

        if (nameText is not null)
        {
            nameText.Content = LanguageDataManager.GetContent(item.ItemID);
        }
    }
}
