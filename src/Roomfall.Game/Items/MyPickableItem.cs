/*
 * Puts a popup in front of the framework's pick: the ItemPicker's ID and quantity choose its text,
 * number and colour, then the base class takes over.
 */
using Roomfall.Engine.Core;
using Roomfall.Engine.Maths;
using Roomfall.Framework.Items;
using Roomfall.Game.Combat;
using Roomfall.Game.Data;

namespace Roomfall.Game.Items;

/// <summary>A pickup of the game: picking it shows what was picked, then it goes as the framework's pickups do.</summary>
public class MyPickableItem : PickableItem
{
    /// <summary>The yellow of coin popups.</summary>
    public static readonly Color CoinColor = new(1f, 235f / 255f, 4f / 255f);

    public override void Pick(GameObject picker)
    {
        if (HasBeenPicked)
        {
            return;
        }

        // Comes before the base pick, so the popup reads the pickup's data and position first.
        ShowPickPopup();
        base.Pick(picker);
    }

    private void ShowPickPopup()
    {
        var itemPicker = GetComponent<ItemPicker>();
        var id = itemPicker?.ItemID ?? string.Empty;
        var quantity = itemPicker?.Quantity ?? 0;
        var at = Transform.Position;
        // A missing ItemPicker counts as 0 and shows as 1; coins with quantity 0 also stop here,
        // giving a white 1.
        if (quantity <= 0)
        {
            Popups.ShowPickup(at, LanguageDataManager.GetContent(id), 1, Color.White, null);
        }
        else if (string.Equals(id, CoinPicker.CoinId, StringComparison.Ordinal))
        {
            Popups.ShowPickup(at, string.Empty, quantity, CoinColor, null);
        }
        else
        {
            Popups.ShowPickup(at, LanguageDataManager.GetContent(id), quantity, Color.White, null);
        }
    }
}
