/*
 * Loads the real game scene without a window, changes the state behind the HUD (health, inventory,
 * coins, keys) and compares what the HUD objects then hold with what they should show. The sandbox
 * field comes before the host field, so the host starts over an empty data folder and the English
 * locale. The constructor waits for a player and a weapon in hand. The scene tests then change
 * state, run a frame or two so the HUD can catch up, and find its parts by object name, so
 * renaming a scene object breaks the lookups.
 */
using Roomfall.Engine.Art;
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Input;
using Roomfall.Engine.UI;
using Roomfall.Framework.Inventory;
using Roomfall.Game.Combat;
using Roomfall.Game.Data;
using Roomfall.Game.Hud;
using Roomfall.Game.Items;
using Roomfall.Game.Player;
using Roomfall.Game.Progress;
using Roomfall.Game.Scenes;
using Roomfall.Game.Templates;
using Xunit;

namespace Roomfall.Game.Tests.Hud;

/// <summary>The heads-up display of the real game scene, read back from its texts and fills.</summary>
public sealed class GameHudTests : IDisposable
{
    private readonly GameSandbox _sandbox = new("en");
    private readonly HeadlessHost _host = GameSceneHost.Create(seed: 7);

    public GameHudTests()
    {
        _host.Load(GameScene.BuildIndex);
        // The scene needs some frames before the player and the first weapon exist. The wait stops
        // as soon as both do, and fails with the host's message after 120 frames at the latest.
        var armed = _host.RunUntil(() => MyWeaponButton.CurrentWeaponButton is not null && PlayerHealth is not null, 120);
        Assert.True(armed, armed.Message);
        // One more frame lets the HUD draw the state that has just become ready.
        _host.Step();
    }

    /// <summary>
    /// Looked up afresh on each read, and null until the scene has a tagged player, which lets the
    /// constructor use it as a wait condition.
    /// </summary>
    private static MyHealth? PlayerHealth => GameObject.FindWithTag(Tags.Player)?.GetComponent<MyHealth>();

    private static HudSlotParts Slot(string name) => GameObject.Find(name)!.GetComponent<HudSlotParts>()!;

    public void Dispose() => _sandbox.Dispose();

    /// <summary>
    /// The cases sit on both sides of each limit: 9998 is still written as a number while 9999
    /// already reads infinite, and 0 gives empty text while 1 gives "1".
    /// </summary>
    [Theory]
    [InlineData(9999, "∞")]
    [InlineData(10000, "∞")]
    [InlineData(0, "")]
    [InlineData(1, "1")]
    [InlineData(9998, "9998")]
    [InlineData(250, "250")]
    public void A_count_of_9999_or_more_reads_infinite_and_none_reads_nothing(int count, string expected) =>
        Assert.Equal(expected, HudCount.Text(count));

    [Fact]
    public void The_health_bar_follows_a_hit_and_a_heal_with_its_number_and_fill()
    {
        var bar = GameObject.Find("PlayerHealthBar")!.GetComponent<MyProgressBar>()!;
        Assert.Same(bar, MyHealth.PlayerHealthBar);
        var health = PlayerHealth!;
        var maximum = health.MaximumHealth;
        Assert.Equal($"{maximum}/{maximum}", bar.healthText!.Content);
        Assert.Equal(1f, bar.Fill);

        // Damage is enabled explicitly, so the hit does not depend on the state the scene's start
        // left behind.
        health.DamageEnabled();
        health.Damage2(maximum / 2, null);
        _host.Step();
        // Read back instead of computed as maximum minus half, so the test checks the bar against
        // the real health and not against the damage rules.
        var afterHit = health.CurrentHealth;
        Assert.True(afterHit < maximum, $"{afterHit} of {maximum}");
        Assert.Equal($"{afterHit}/{maximum}", bar.healthText.Content);
        // The fill is the share of health left, compared to three decimals: 5 of 10 would give
        // 0.5.
        Assert.Equal(afterHit / (float)maximum, bar.Fill, 3);

        health.GetHealth(3, null);
        _host.Step();
        Assert.Equal($"{afterHit + 3}/{maximum}", bar.healthText.Content);
        Assert.Equal((afterHit + 3) / (float)maximum, bar.Fill, 3);
    }

    [Fact]
    public void A_picked_weapon_shows_in_its_slot_with_its_coloured_name_and_rounds_and_the_coins_count()
    {
        var first = Slot("WeaponSlot0");
        Assert.Equal("∞", first.countText!.Content);
        Assert.NotEqual(string.Empty, first.nameText!.Content);
        var second = Slot("WeaponSlot1");
        // An empty slot stays in the scene but is fully transparent, so it can be found before it
        // holds a weapon.
        Assert.Equal(0f, second.group!.Alpha);

        var template = WeaponTemplates.Build("M_1_4_W");
        var item = new InventoryWeapon { ItemID = "M_1_4_W", EquippableWeapon = template, Prefab = null, Icon = ArtCatalog.Current.Sprite("ui.coin") };
        // Puts the weapon in with 3 rounds at index 1, the second slot, which must then read "3".
        Assert.True(ItemInventory.Find(MyPickableWeapon.InventoryName)!.AddItemAt(item, 3, 1));
        PlayerDataUtility.Coin = 1234;
        _host.RunFrames(2);

        var button = GameObject.Find("WeaponButton1")!.GetComponent<MyWeaponButton>()!;
        Assert.Equal(1f, second.group.Alpha);
        Assert.Equal("3", second.countText!.Content);
        Assert.Equal(LanguageDataManager.GetContent("M_1_4_W"), second.nameText!.Content);
        Assert.Equal(button.NameColor, second.nameText.Color);
        // The picked weapon becomes the one in hand, so the second slot wears the current panel
        // and the first goes back to its resting one.
        Assert.Same(second.currentPanel, second.panel!.Sprite);
        Assert.Same(first.restingPanel, first.panel!.Sprite);
        Assert.True(second.icon!.Enabled);
        // Textures are compared, not sprites, so the slot may show the icon through a sprite
        // object of its own.
        Assert.Same(item.Icon!.Texture, second.icon.Sprite!.Texture);
        Assert.Equal("1234", GameObject.Find("CoinText")!.GetComponent<Text>()!.Content);
        Assert.Empty(_sandbox.Errors);
    }

    [Fact]
    public void The_armor_slot_shows_its_uses_and_its_cool_down_sweeps_back_to_empty_and_the_shield_timer_runs_out()
    {
        var slot = Slot("ArmorSlot");
        var timer = GameObject.Find("SkillTimeBar")!.GetComponent<SkillTimeBar>()!;
        Assert.False(timer.fg!.Enabled);
        Assert.Equal(0f, slot.group!.Alpha);
        var inventory = ItemInventory.Find(InventoryArmor.InventoryName)!;
        // Written straight into the first place of the inventory: three uses and a cool-down of
        // two seconds, the numbers the checks below rest on.
        inventory.Content[0] = new InventoryArmor { ItemID = ItemTemplates.ShieldId, cooldownTime = 2f, Quantity = 3, Prefab = ItemTemplates.Build(ItemTemplates.ShieldId) };
        _host.RunFrames(2);
        Assert.Equal(1f, slot.group.Alpha);
        Assert.Equal("3", slot.countText!.Content);
        Assert.Equal(0f, slot.coolDown!.FillAmount);

        // The skill key is down for one frame only, so a single use is spent and the count goes
        // from 3 to 2.
        _host.Input[Key.Space] = true;
        _host.Step();
        _host.Input.Clear();
        _host.Step();
        Assert.Equal("2", slot.countText.Content);
        Assert.True(slot.coolDown.FillAmount > 0.9f, $"{slot.coolDown.FillAmount}");
        Assert.True(timer.fg.Enabled);
        Assert.Same(timer.圣光盾图标, timer.iconImage!.Sprite);
        Assert.True(timer.fg.FillAmount > 0.9f, $"{timer.fg.FillAmount}");

        _host.RunSeconds(1f);
        // One second of the two has passed, so about half the sweep is left.
        Assert.InRange(slot.coolDown.FillAmount, 0.4f, 0.6f);
        Assert.InRange(timer.fg.FillAmount, 0.01f, 0.9f);
        // Together with the second before it this makes 2.1 seconds, just past the two-second
        // cool-down.
        _host.RunSeconds(1.1f);
        Assert.Equal(0f, slot.coolDown.FillAmount);
        // Running the timer's whole duration again ends it however much had already passed.
        _host.RunSeconds(timer.duration);
        Assert.False(timer.fg.Enabled);
        Assert.False(timer.iconImage.Enabled);
    }
}
