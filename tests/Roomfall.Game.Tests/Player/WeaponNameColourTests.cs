/*
 * Plays the real game scene once per interface language, puts weapon M_2_2_W into the current slot
 * and checks the name and colour shown there. The menu's equipment page is then opened and its
 * first weapon row compared with the slot, so both places have to agree. The text is expected to
 * follow the locale, while the colour stays the same in all five runs.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Framework.Inventory;
using Roomfall.Game.Data;
using Roomfall.Game.Menu;
using Roomfall.Game.Player;
using Roomfall.Game.Scenes;
using Xunit;

namespace Roomfall.Game.Tests.Player;

/// <summary>A weapon's name keeps its quality colour in every interface language, in the slot and on the equipment page.</summary>
public sealed class WeaponNameColourTests
{
    [Theory]
    [InlineData("zh-Hans")]
    [InlineData("zh-Hant")]
    [InlineData("en")]
    [InlineData("ja")]
    [InlineData("ko")]
    public void A_picked_weapon_is_drawn_in_its_quality_colour_whatever_the_language(string locale)
    {
        using var sandbox = new GameSandbox(locale);
        var host = GameSceneHost.Create(seed: 7);
        host.Load(GameScene.BuildIndex);
        var armed = host.RunUntil(() => MyWeaponButton.CurrentWeaponButton is not null, 120);
        Assert.True(armed, armed.Message);

        var slot = MyWeaponButton.CurrentWeaponButton!;
        var frost = (InventoryWeapon)InventoryItem.Load("M_2_2_W")!;
        slot.PickWeapon(frost, 40, new Vector3(GameObject.FindWithTag(Tags.Player)!.Transform.Position, 0f));
        slot.PickToNormalState();
        // PickToNormalState ends the pick, and two frames run before the slot's text and colour
        // are read.
        host.RunFrames(2);

        Assert.Equal(LanguageDataManager.GetContent("M_2_2_W"), slot.NameText);
        Assert.Equal(武器颜色.蓝, slot.NameColor);

        MyMenu.Instance!.Open(MenuPages.EquipIndex);
        host.Step();
        var row = MyMenu.Instance.UIParts[MenuPages.EquipIndex].GetComponent<MenuEquip>()!.menuItemWeapons[0];
        Assert.Equal(slot.NameText, row.weaponNameText!.Content);
        Assert.Equal(武器颜色.蓝, row.weaponNameText.Color);
    }
}
