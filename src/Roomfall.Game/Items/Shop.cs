using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Randomness;
using Roomfall.Framework.Items;
using Roomfall.Game.Data;
using Roomfall.Game.Progress;

namespace Roomfall.Game.Items;

/// <summary>
/// A shop stand: once the player has earned 500 coins over all runs it lays out four different weapons,
/// each with three magazines at the weapon's price, and one armor at 1200 coins. Before that it stays
/// hidden. The goods are priced pickups; buying one is the pickup's own pick.
/// </summary>
public sealed class Shop : Component
{
    /// <summary>Coins ever earned before the shop opens.</summary>
    public const int OpeningCoins = 500;

    public const int ArmorPrice = 1200;

    /// <summary>A weapon on offer holds this many magazines.</summary>
    public const int MagazinesPerWeapon = 3;

    public const int UnknownArmorUses = 10;
    public const string WeaponSuffix = "_Picker";
    public const string ArmorSuffix = "Picker";

    public Transform? pos1;
    public Transform? pos2;
    public Transform? pos3;
    public Transform? pos4;

    /// <summary>Where the armor lies.</summary>
    public Transform? pos5;

    /// <summary>Weapon pickup templates to choose four from; at least four.</summary>
    public List<GameObject> weapons = [];

    /// <summary>Armor pickup templates to choose one from.</summary>
    public List<GameObject> props = [];

    /// <summary>The shop laid out its goods (false while closed).</summary>
    public bool Opened { get; private set; }

    /// <summary>The uses an armor is offered with.</summary>
    public static int ArmorUses(string armorId)
    {
        switch (armorId)
        {
            case "Shoe01":
                return 30;
            case "Shield01":
                return 9;
            case "TimeNecklace":
                return 18;
            default:
                Log.Warning($"Shop: no offer rule for the armor \"{armorId}\"; it is offered with {UnknownArmorUses} uses");
                return UnknownArmorUses;
        }
    }

    /// <summary>A template's item ID: its name without <paramref name="suffix"/>.</summary>
    public static string IdOf(GameObject template, string suffix)
    {
        ArgumentNullException.ThrowIfNull(template);
        var name = template.Name;
        return name.EndsWith(suffix, StringComparison.Ordinal) ? name[..^suffix.Length] : name;
    }

    // The first time the shop becomes active.
    protected override void Start()
    {
        if (PlayerDataUtility.总获得金币 < OpeningCoins)
        {
            GameObject.SetActive(false);
            return;
        }

        Opened = true;
        foreach (var place in (Transform?[])[pos1, pos2, pos3, pos4])
        {
            if (weapons.Count == 0)
            {
                Log.Error("Shop: fewer than four weapons to offer");
                break;
            }

            var pick = GameRandom.Range(0, weapons.Count);
            var template = weapons[pick];
            weapons.RemoveAt(pick);
            var id = IdOf(template, WeaponSuffix);
            Lay(template, place, WeaponDataManager.获取弹药数(id) * MagazinesPerWeapon, WeaponDataManager.获取价格(id));
        }

        if (props.Count > 0)
        {
            var template = props[GameRandom.Range(0, props.Count)];
            Lay(template, pos5, ArmorUses(IdOf(template, ArmorSuffix)), ArmorPrice);
        }
    }

    private void Lay(GameObject template, Transform? place, int quantity, int price)
    {
        var goods = Instantiate(template, place ?? Transform);
        goods.Transform.LocalPosition = default;
        if (goods.GetComponent<ItemPicker>() is { } picker)
        {
            picker.Quantity = quantity;
        }

        if (goods.GetComponent<MyPickableEquipment>() is { } equipment)
        {
            equipment.price = price;
        }
    }
}
