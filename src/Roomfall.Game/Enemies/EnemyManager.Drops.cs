using System.Globalization;
using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Randomness;
using Roomfall.Engine.Resources;
using Roomfall.Game.Data;
using Roomfall.Game.Progress;

namespace Roomfall.Game.Enemies;

public sealed partial class EnemyManager
{
    public const string ItemFolder = "Items/";
    public const string MissingItem = "这种物品在Resources里面没有";

    /// <summary>
    /// The drops of an enemy, chest ("Chest_" + 0 to 4) or breakable object, by its picker ID: each entry
    /// of its drop list taken by chance (raised by luck), then quantities set by weapon ammunition, the
    /// ghost-hand talent and the difficulty. Empty when the ID has no row. A broken entry is logged and
    /// left out; the others still drop.
    /// </summary>
    public List<PickedItem> GetPickers(string enemyID)
    {
        var result = new List<PickedItem>();
        var table = EnemyPickerDatas;
        var index = 0;
        while (index < table.Count && !string.Equals(table[index].enemyID, enemyID, StringComparison.Ordinal))
        {
            index++;
        }

        if (index == table.Count || string.IsNullOrEmpty(table[index].itemList))
        {
            return result;
        }

        var itemList = table[index].itemList;
        var luck = MyCharacterSkillData.幸运;
        foreach (var text in itemList.Split(','))
        {
            if (!DropListParser.TryParseEntry(text, out var entry, out var error))
            {
                DropListParser.LogBrokenEntry(DataTable.FieldOf(EnemypickerdataItemList.ResourcePath, index, nameof(EnemypickerdataItem.itemList)), text, error);
                continue;
            }

            if (GameRandom.Range(0f, 1f) > entry.Chance(luck))
            {
                continue;
            }

            // A weight of 0 never wins the draw, and a count or multiplier of 0 drops nothing.
            var parts = text.Split(':');
            PickedItem? item = null;
            if (!entry.IsGroup)
            {
                if (entry.Alternatives[0].Count > 0)
                {
                    item = StandardPickItem(text, ':', 1);
                }
            }
            else if (parts[0].Contains('\\', StringComparison.Ordinal))
            {
                if (entry.TotalWeight == 0)
                {
                    continue;
                }

                var alternatives = parts[0].Replace("(", string.Empty, StringComparison.Ordinal).Replace(")", string.Empty, StringComparison.Ordinal).Split('\\');
                var roll = GameRandom.Range(0, entry.TotalWeight);
                var chosen = 0;
                for (var i = 0; i < entry.Alternatives.Count; i++)
                {
                    roll -= entry.Alternatives[i].Weight;
                    if (roll < 0)
                    {
                        chosen = i;
                        break;
                    }
                }

                if (entry.Multiplier > 0 && entry.Alternatives[chosen].Count > 0)
                {
                    item = StandardPickItem(alternatives[chosen], ';', entry.Multiplier);
                }
            }
            else if (entry.Multiplier > 0 && entry.Alternatives[0].Count > 0)
            {
                item = StandardPickItem(parts[0], ';', entry.Multiplier);
            }

            if (item is not null)
            {
                result.Add(item);
            }
        }

        foreach (var item in result)
        {
            AdjustQuantity(item);
        }

        return result;
    }

    /// <summary>One term "ids" + symbol + "count": the item (one of the "|"-separated IDs) with count × <paramref name="xNumber"/>.</summary>
    public PickedItem? StandardPickItem(string pickString, char splitSymbol, int xNumber)
    {
        ArgumentNullException.ThrowIfNull(pickString);
        var parts = pickString.Replace("(", string.Empty, StringComparison.Ordinal).Replace(")", string.Empty, StringComparison.Ordinal).Split(splitSymbol);
        if (parts.Length < 2 || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var count))
        {
            Log.Error($"Drop term \"{pickString}\" is not ids{splitSymbol}count");
            return null;
        }

        return PickItemTemplate(RandomPickItem(parts[0]), xNumber * count);
    }

    /// <summary>One of the "|"-separated IDs of <paramref name="origin"/>, uniformly; the text itself when it has no "|".</summary>
    public string RandomPickItem(string origin)
    {
        ArgumentNullException.ThrowIfNull(origin);
        if (!origin.Contains('|', StringComparison.Ordinal))
        {
            return origin;
        }

        var ids = origin.Split('|');
        return ids[GameRandom.Range(0, ids.Length)];
    }

    /// <summary>The pickup of item <paramref name="itemID"/> carrying <paramref name="itemCount"/>; null, logged, when it is not a resource.</summary>
    public PickedItem? PickItemTemplate(string itemID, int itemCount)
    {
        var asset = ResourceStore.Load<object>(ItemFolder + itemID);
        var template = asset as GameObject ?? (asset as IItemDefinition)?.PickableTemplate;
        if (template is null)
        {
            Log.Error(itemID + MissingItem);
            return null;
        }

        return new PickedItem(template, itemID, itemCount);
    }

    private static void AdjustQuantity(PickedItem item)
    {
        var name = item.Template.Name;
        if (name.StartsWith('M'))
        {
            item.Quantity = WeaponDataManager.获取弹药数(item.ItemId);
        }

        if (name.StartsWith('M') || name.StartsWith("Shield", StringComparison.Ordinal)
            || name.StartsWith("TimeNecklace", StringComparison.Ordinal) || name.StartsWith("Shoe", StringComparison.Ordinal))
        {
            var scaled = (1f + (0.2f * MyCharacterSkillData.鬼手)) * item.Quantity;
            if (float.IsFinite(scaled) && scaled is >= int.MinValue and <= int.MaxValue)
            {
                item.Quantity = (int)scaled;
            }
            else
            {
                Log.Error($"Drop quantity of {name} could not be scaled by the ghost-hand talent");
            }
        }

        if (name.StartsWith("Coin", StringComparison.Ordinal))
        {
            item.Quantity = PlayerDataUtility.当前游戏难度 switch
            {
                游戏难度.简单 => item.Quantity / 2,
                游戏难度.困难 => (int)Math.Min(item.Quantity * 2L, int.MaxValue),
                _ => item.Quantity,
            };
        }
    }
}
