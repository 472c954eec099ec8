using Roomfall.Engine.Art;
using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Rendering;
using Roomfall.Framework.Inventory;
using Roomfall.Game.Data;
using Roomfall.Game.Items;

namespace Roomfall.Game.Templates;

/// <summary>
/// The pickups of every item the game has: coin heaps, the two potions, the three armors and every
/// weapon. Each pickup is named by its item ID and carries the item's definition (its icon, target
/// inventory and pickup); coins and potions are taken by touch, weapons and armors by the pick action.
/// </summary>
public static class ItemTemplates
{
    public const string CoinId = CoinPicker.CoinId;
    public const string PotionSmallId = "Potion_Small";
    public const string PotionLargeId = "Potion_Large";
    public const string ShoeId = "Shoe01";
    public const string ShieldId = "Shield01";
    public const string TimeNecklaceId = "TimeNecklace";
    public const string WeaponArtPrefix = "weapon.";

    public const float TouchRadius = 0.3f;
    public const float OfferRadius = 0.45f;

    private static readonly (string Id, string Art, int Heal)[] _potions =
    [
        (PotionSmallId, "item.health_potion_small", 10),
        (PotionLargeId, "item.health_potion_large", 25),
    ];

    // Uses of one pickup and seconds between uses.
    private static readonly (string Id, string Art, int Uses, float Cooldown)[] _armors =
    [
        (ShoeId, "armor.dash_boots", 20, 2f),
        (ShieldId, "armor.shield", 6, 8f),
        (TimeNecklaceId, "armor.time_necklace", 12, 12f),
    ];

    /// <summary>
    /// Every item ID with a pickup: the coin, potions, armors, the weapons of the weapon table, and any
    /// weapon a drop list names besides. Drop-list IDs of no known kind are logged and left out.
    /// </summary>
    public static IReadOnlyList<string> ItemIds()
    {
        var ids = new List<string> { CoinId };
        var seen = new HashSet<string>(StringComparer.Ordinal) { CoinId };
        foreach (var potion in _potions)
        {
            Add(potion.Id);
        }

        foreach (var armor in _armors)
        {
            Add(armor.Id);
        }

        foreach (var weapon in WeapondataItemList.Items)
        {
            Add(weapon.武器ID);
        }

        var pickers = EnemypickerdataItemList.Items;
        for (var index = 0; index < pickers.Count; index++)
        {
            var field = DataTable.FieldOf(EnemypickerdataItemList.ResourcePath, index, nameof(EnemypickerdataItem.itemList));
            foreach (var entry in DropListParser.Parse(pickers[index].itemList, field))
            {
                foreach (var alternative in entry.Alternatives)
                {
                    foreach (var id in alternative.ItemIds)
                    {
                        if (IsWeaponId(id))
                        {
                            Add(id);
                        }
                        else if (!seen.Contains(id))
                        {
                            seen.Add(id);
                            Log.Warning($"{field}: \"{id}\" is an item the game has no pickup for");
                        }
                    }
                }
            }
        }

        return ids;

        void Add(string id)
        {
            if (id.Length > 0 && seen.Add(id))
            {
                ids.Add(id);
            }
        }
    }

    /// <summary>Weapon IDs begin with "M_" (and drop rules treat every name beginning with "M" as a weapon).</summary>
    public static bool IsWeaponId(string id) => id.StartsWith("M_", StringComparison.Ordinal);

    /// <summary>The pickup of <paramref name="id"/>; null for an ID of no known kind.</summary>
    public static GameObject? Build(string id)
    {
        if (string.Equals(id, CoinId, StringComparison.Ordinal))
        {
            return BuildCoin();
        }

        foreach (var potion in _potions)
        {
            if (string.Equals(potion.Id, id, StringComparison.Ordinal))
            {
                return BuildPotion(potion.Id, potion.Art, potion.Heal);
            }
        }

        foreach (var armor in _armors)
        {
            if (string.Equals(armor.Id, id, StringComparison.Ordinal))
            {
                var item = new InventoryArmor { ItemID = armor.Id, Icon = ArtCatalog.Current.Sprite(armor.Art), cooldownTime = armor.Cooldown };
                return BuildOffered<MyPickableArmor>(item, armor.Uses);
            }
        }

        if (IsWeaponId(id))
        {
            var weapon = new InventoryWeapon { ItemID = id, Icon = ArtCatalog.Current.Sprite(WeaponArtPrefix + id), EquippableWeapon = WeaponTemplates.Build(id) };
            return BuildOffered<MyPickableWeapon>(weapon, WeaponDataManager.获取弹药数(id));
        }

        return null;
    }

    private static GameObject BuildCoin()
    {
        var root = GameObject.CreateTemplate(CoinId);
        TemplateParts.Renderer(root, ArtCatalog.Current.Sprite("item.coin"), SortingLayers.Default);
        TemplateParts.Loop(root, "item.coin");
        TemplateParts.Trigger(root, TouchRadius);
        var item = new InventoryItem { ItemID = CoinId, ItemClass = ItemClass.Neutral, Icon = ArtCatalog.Current.Sprite("item.coin"), Prefab = root };
        var picker = root.AddComponent<CoinPicker>();
        picker.Item = item;
        picker.Quantity = 1;
        root.AddComponent<MyPickableItem>();
        return root;
    }

    private static GameObject BuildPotion(string id, string art, int heal)
    {
        var root = GameObject.CreateTemplate(id);
        TemplateParts.Renderer(root, ArtCatalog.Current.Sprite(art), SortingLayers.Default);
        TemplateParts.Trigger(root, TouchRadius);
        root.AddComponent<MyHealthItemPicker>().healthHeal = heal;
        return root;
    }

    private static GameObject BuildOffered<TPickable>(InventoryItem item, int quantity)
        where TPickable : MyPickableEquipment, new()
    {
        var root = GameObject.CreateTemplate(item.ItemID);
        TemplateParts.Renderer(root, item.Icon, SortingLayers.Default);
        TemplateParts.Trigger(root, OfferRadius);
        item.Prefab = root;
        var picker = root.AddComponent<MyItemPicker>();
        picker.Item = item;
        picker.Quantity = quantity;
        root.AddComponent<TPickable>();
        return root;
    }
}
