using Roomfall.Engine.Core;
using Roomfall.Framework.Inventory;
using Roomfall.Game.Combat;
using Roomfall.Game.Items;

namespace Roomfall.Game.Menu;

/// <summary>
/// The equipment page: one row per weapon slot that holds something, and the armor row when the armor
/// slot does. After the player's death the weapon rows are hidden.
/// </summary>
public sealed class MenuEquip : Component
{
    public List<MenuItemWeapon> menuItemWeapons = [];
    public MenuItemArmor? menuItemArmor;
    public MyHealth? playerHP;

    protected override void Start() => FindPlayer();

    protected override void OnEnable()
    {
        FindPlayer();
        if (playerHP is { IsDestroyed: false } && playerHP.CurrentHealth < 1)
        {
            foreach (var row in menuItemWeapons)
            {
                row.GameObject.SetActive(false);
            }

            return;
        }

        var weapons = ItemInventory.Find(MyPickableWeapon.InventoryName);
        for (var slot = 0; slot < menuItemWeapons.Count; slot++)
        {
            menuItemWeapons[slot].GameObject.SetActive(Holds(weapons, slot));
        }

        if (menuItemArmor is not null)
        {
            menuItemArmor.GameObject.SetActive(Holds(ItemInventory.Find(InventoryArmor.InventoryName), 0));
        }
    }

    /// <summary>The slot holds an item whose quantity is not 0.</summary>
    private static bool Holds(ItemInventory? inventory, int slot) => inventory?.GetItem(slot) is { Quantity: not 0 };

    private void FindPlayer() => playerHP ??= GameObject.FindWithTag(Tags.Player)?.GetComponent<MyHealth>();
}
