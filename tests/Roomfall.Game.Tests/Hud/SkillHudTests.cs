/*
 * Checks two displays that follow combat state: the rounds counter, which follows the weapon
 * button in hand, and the bar that belongs to each enemy. The constructor loads the scene and
 * waits until both the weapon in hand and the counter exist, then runs two frames so the counter
 * has text. The tests change the inventory, destroy objects or deal damage, and run a few frames
 * before reading the result.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Resources;
using Roomfall.Framework.Inventory;
using Roomfall.Game.Combat;
using Roomfall.Game.Hud;
using Roomfall.Game.Player;
using Roomfall.Game.Scenes;
using Roomfall.Game.Templates;
using Xunit;

namespace Roomfall.Game.Tests.Hud;

/// <summary>The rounds counter and the enemies' health bars in the real game scene.</summary>
public sealed class SkillHudTests : IDisposable
{
    private readonly GameSandbox _sandbox = new("en");
    private readonly HeadlessHost _host = GameSceneHost.Create(seed: 7);

    public SkillHudTests()
    {
        _host.Load(GameScene.BuildIndex);
        var armed = _host.RunUntil(() => MyWeaponButton.CurrentWeaponButton is not null && BulletUI.Instance is not null, 120);
        Assert.True(armed, armed.Message);
        _host.RunFrames(2);
    }

    private static ItemInventory Inventory => ItemInventory.Find("WeaponInventory")!;

    public void Dispose() => _sandbox.Dispose();

    [Fact]
    public void The_rounds_counter_reads_the_slot_in_hand_unlimited_as_infinity_and_nothing_without_a_slot()
    {
        var counter = BulletUI.Instance!;
        // The weapon the player starts with has unlimited rounds.
        Assert.Equal("∞", counter.Shown);

        var id = "M_1_4_W";
        // Seven rounds go into index 1, the second slot, which then becomes the one in hand, so
        // the counter must turn from infinity to "7".
        Assert.True(Inventory.AddItemAt(new InventoryWeapon { ItemID = id, EquippableWeapon = WeaponTemplates.Build(id) }, 7, 1));
        _host.RunFrames(2);
        Assert.Same(MyWeaponButton.CurrentWeaponButton, GameObject.Find("WeaponButton1")!.GetComponent<MyWeaponButton>());
        Assert.Equal("7", counter.Shown);

        // With no button in hand the counter reads nothing.
        EngineObject.Destroy(GameObject.Find("WeaponButton0"));
        EngineObject.Destroy(GameObject.Find("WeaponButton1"));
        _host.RunFrames(2);
        Assert.Null(MyWeaponButton.CurrentWeaponButton);
        Assert.Equal(string.Empty, counter.Shown);
    }

    [Theory]
    [InlineData(9999, "∞")]
    [InlineData(0, "")]
    [InlineData(42, "42")]
    public void ShowCount_writes_unlimited_nothing_or_the_number(int count, string shown)
    {
        var counter = BulletUI.Instance!;
        // Called directly, and read before another frame runs, so the slot in hand cannot
        // overwrite the count.
        counter.ShowCount(count);
        Assert.Equal(shown, counter.Shown);
    }

    [Fact]
    public void An_enemys_bar_is_hidden_at_full_health_shown_after_the_first_hit_and_gone_with_the_enemy()
    {
        // Far out of the aim's reach, so no target arrow shows its bar.
        var player = GameObject.FindWithTag(Tags.Player)!.Transform.Position;
        var enemy = EngineObject.Instantiate(ResourceStore.Load<GameObject>(ActorTemplates.EnemyFolder + "M_1_1")!, player + new Vector2(60f, 0f), 0f);
        _host.RunFrames(3);
        var bar = enemy.GetComponent<MyHealthBar>()!;
        // A precondition: a target arrow would show the bar too, and the hidden state could then
        // not be tested.
        Assert.False(enemy.GetComponent<TargetArrow>()!.Shown);
        Assert.NotNull(bar.bar);
        Assert.False(bar.Shown);

        var health = enemy.GetComponent<MyHealth>()!;
        // A single point of damage is enough to bring the bar out.
        health.Damage(1, null, 0f, 0f);
        _host.RunFrames(2);
        Assert.True(bar.Shown);
        _host.RunSeconds(3f);
        // Three seconds later it is still there, so the bar does not hide again after a short
        // while.
        Assert.True(bar.Shown);
        // Kept in a local so that the drawn bar can still be asked about after its enemy is
        // destroyed.
        var drawn = bar.bar!;
        Assert.True(Vector2.Distance(enemy.Transform.Position + new Vector2(0f, bar.HealthBarOffset.Y), drawn.Transform.Position) < 1e-3f);
        // The bar aims at the share of health left, compared to four decimals.
        Assert.Equal((health.CurrentHealth / (float)health.MaximumHealth), drawn.BarTarget, 4);

        EngineObject.Destroy(enemy);
        _host.RunFrames(2);
        Assert.True(drawn.GameObject.IsDestroyed);
    }
}
