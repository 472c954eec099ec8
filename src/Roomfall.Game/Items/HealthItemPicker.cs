using Roomfall.Engine.Core;
using Roomfall.Framework.Characters;
using Roomfall.Framework.Health;
using Roomfall.Framework.Inventory;

namespace Roomfall.Game.Items;

/// <summary>
/// The pickup of a health item: the player's touch heals by the item's bonus and the pickup goes. An item
/// of any other class is picked as the framework's pickers pick it.
/// </summary>
public sealed class HealthItemPicker : MyItemPicker
{
    private GameObject? _picker;

    public override bool PickItem(GameObject picker)
    {
        _picker = picker;
        try
        {
            return base.PickItem(picker);
        }
        finally
        {
            _picker = null;
        }
    }

    public override bool Pick(string targetInventoryName)
    {
        if (Item is null || Item.ItemClass != ItemClass.HealthBonus)
        {
            return base.Pick(targetInventoryName);
        }

        var player = _picker ?? GameObject.FindWithTag(Tags.Player);
        if (player?.GetComponentInParent<Character>()?.GetComponent<CharacterHealth>() is not { } health)
        {
            return false;
        }

        health.GetHealth((Item as InventoryHealthBonus)?.healthBonus ?? 0, null);
        return true;
    }
}
