using System.Globalization;
using Roomfall.Engine.Core;
using Roomfall.Engine.UI;
using Roomfall.Framework.Damage;
using Roomfall.Framework.Inventory;
using Roomfall.Framework.Pooling;
using Roomfall.Framework.Projectiles;
using Roomfall.Framework.Weapons;
using Roomfall.Game.Combat;
using Roomfall.Game.Data;
using Roomfall.Game.Items;

namespace Roomfall.Game.Menu;

/// <summary>
/// One weapon row of the equipment page: the weapon in the weapon slot numbered by the row's place among
/// its siblings, its ammunition and the numbers of its weapon and shot. The weapons have no recoil, so
/// the row shows none.
/// </summary>
public sealed class MenuItemWeapon : Component
{
    /// <summary>Weapons whose shown attack is not their shot's: a shot that splits, a beam that hits often.</summary>
    public static readonly IReadOnlyDictionary<string, int> ShownAttack = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        ["M_1_5_W"] = 3,
        ["M_1_6_W_1"] = 15,
    };

    public GameObject? layout;
    public Image? weaponImage;
    public Text? countText;
    public Text? weaponNameText;
    public Text? attackText;
    public Text? forceText;
    public Text? coolDownText;
    public Text? bulletCountText;
    public Text? bulletSpeedText;
    public Text? distanceText;
    public Text? comboText;

    /// <summary>The text a quantity reads as: "∞" past 9998, else its number.</summary>
    public static string CountOf(int quantity) => quantity > InventoryItem.Unlimited - 1 ? "∞" : quantity.ToString(CultureInfo.InvariantCulture);

    /// <summary>The burst count as shown: 1 when the weapon fires single shots (a count below 2).</summary>
    public static int ComboOf(int 连发数) => 连发数 < 2 ? 1 : 连发数;

    protected override void OnEnable()
    {
        var inventory = ItemInventory.Find(MyPickableWeapon.InventoryName);
        if (inventory?.GetItem(Transform.GetSiblingIndex()) is not InventoryWeapon item)
        {
            layout?.SetActive(false);
            return;
        }

        if (weaponImage is not null)
        {
            weaponImage.Sprite = item.Icon is { } icon ? UiSprite.FromSprite(icon) : null;
            weaponImage.Enabled = item.Icon is not null;
        }

        if (weaponNameText is not null)
        {
            weaponNameText.Content = LanguageDataManager.GetContent(item.ItemID);
            weaponNameText.Color = 武器颜色.获取颜色(item.ItemID);
        }

        Set(countText, CountOf(item.Quantity));
        var weapon = item.EquippableWeapon?.GetComponent<Weapon>();
        var shot = ((weapon as ProjectileWeapon)?.ProjectilePool ?? weapon?.GetComponent<ObjectPooler>())?.Template;
        var area = shot?.GetComponent<DamageOnTouch>();
        var attack = ShownAttack.TryGetValue(item.ItemID, out var shown) ? shown : area?.DamageCaused ?? 0;
        Set(attackText, Number(attack));
        Set(forceText, Number(area is null ? 0f : area.DamageCausedKnockbackForce.X + area.DamageCausedKnockbackForce.Y));
        Set(bulletSpeedText, Number(shot?.GetComponent<Projectile>()?.Speed ?? 0f));
        Set(distanceText, Number(shot?.GetComponent<ProjectileSelfBoom>()?.waitDistanceToBoom ?? 0f));
        Set(coolDownText, Number(weapon?.CoolDownTime ?? 0f));
        var projectiles = weapon as ProjectileWeapon;
        Set(bulletCountText, Number(projectiles?.ProjectilesPerShot ?? 1));
        Set(comboText, Number(ComboOf(projectiles?.连发数 ?? 0)));
        layout?.SetActive(true);
    }

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void Set(Text? text, string value)
    {
        if (text is not null)
        {
            text.Content = value;
        }
    }
}
