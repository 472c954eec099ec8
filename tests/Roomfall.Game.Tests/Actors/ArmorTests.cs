/*
 * Checks the armor slot from key press to effect: the button that shows and uses the equipped
 * item, and the shield, time necklace and dash boots it sets off. Tests put an item straight into
 * slot 0 of the armor inventory with Equip, step a frame so the button takes it up, then press or
 * hold Space and read the button, the item's quantity and the player's abilities. The necklace
 * also works through static flags, which have to be lowered between tests. Timings are simulated
 * seconds, with small margins around each limit to absorb the extra frames that a key press takes.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Input;
using Roomfall.Engine.Physics;
using Roomfall.Framework.Characters;
using Roomfall.Framework.Inventory;
using Roomfall.Framework.Items;
using Roomfall.Game.Combat;
using Roomfall.Game.Items;
using Roomfall.Game.Player;
using Roomfall.Game.Progress;
using Roomfall.Game.Templates;
using Roomfall.Game.Tests.Framework.Combat;
using Xunit;

namespace Roomfall.Game.Tests.Actors;

public sealed class ArmorTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the world, player and button
    /// are not carried from one to the next.
    /// </summary>
    private readonly ActorWorld _world = new();
    private readonly GameObject _player;
    private readonly MyArmorButton _button;

    public ArmorTests()
    {
        // The necklace flag is raised before the player exists, as if left over from an earlier
        // run; the first test then expects it to read false once the player has spawned and a
        // frame has passed.
        SharedFlags.时间项链技能 = true;
        _player = ActorWorld.Spawn(PlayerTemplate.Name, Vector2.Zero);
        _button = new GameObject(nameof(MyArmorButton)).AddComponent<MyArmorButton>();
        // One frame lets the button find the slot empty and hide before a test equips anything.
        _world.Host.Step();
    }

    public void Dispose()
    {
        // The flag is static and would outlive this test, slowing enemies in the next one if a
        // test ended while the necklace was up.
        SharedFlags.时间项链技能 = false;
        _world.Dispose();
    }

    [Fact]
    public void The_button_hides_while_the_slot_is_empty_and_shows_the_armor_once_it_fills()
    {
        Assert.False(MyCharacterSkillData.时间项链技能);
        Assert.Equal(MyArmorButton.States.Hide, _button.State);
        Assert.Equal(0f, _button.Alpha);
        // A press on an empty slot must leave the button hidden.
        _world.Press(Key.Space);
        Assert.Equal(MyArmorButton.States.Hide, _button.State);

        Equip(ItemTemplates.ShieldId, 3, cooldown: 2f);
        _world.Host.Step();

        Assert.Equal(MyArmorButton.States.Ready, _button.State);
        Assert.Equal(1f, _button.Alpha);
        Assert.Equal("3", _button.AmmoCountText);
        Assert.Equal(2f, _button.fullCoolDownTime, 3);
        Assert.Equal(0f, _button.CoolDownFill);
    }

    [Theory]
    [InlineData(10f, 0, 10f)]
    [InlineData(10f, 4, 8f)]
    public void An_armor_can_be_used_once_per_its_cool_down_shortened_five_percent_per_level_of_速冷(float cooldown, int level, float expected)
    {
        // The level has to be set before the frame that computes the button's cool-down. Four
        // levels take off 4 * 5 = 20 percent, so 10 seconds become 8.
        SetTalent(9, level);
        var slot = Equip(ItemTemplates.ShieldId, InventoryItem.Unlimited, cooldown);
        _world.Host.Step();
        Assert.Equal(expected, _button.fullCoolDownTime, 3);

        // Unlimited items are not counted down, so the quantity stays the same after a use and
        // only the cool-down limits them.
        _world.Press(Key.Space);
        Assert.Equal(InventoryItem.Unlimited, slot.Quantity);
        var shield = _player.GetComponent<MyCharacterSkillShield>()!;
        Assert.True(shield.skillUsing);
        Assert.True(_button.CoolDownFill > 0.9f);

        // Pressing during the cool-down does nothing: the shield runs out and is not raised again.
        _world.Host.RunSeconds(expected - 0.3f);
        Assert.True(_button.CoolDownLeft > 0f);
        _world.Press(Key.Space);
        Assert.False(shield.skillUsing);

        // The waits add up to 0.1 seconds more than the cool-down, plus the frames of the presses,
        // so the armor is ready again. The refused press in between must not have restarted the
        // cool-down.
        _world.Host.RunSeconds(0.4f);
        Assert.Equal(0f, _button.CoolDownFill);
        _world.Press(Key.Space);
        Assert.True(shield.skillUsing);
        Assert.Equal("∞", _button.AmmoCountText);
    }

    [Fact]
    public void Holding_the_key_uses_the_armor_again_when_ready_and_the_last_use_hides_the_button()
    {
        var slot = Equip(ItemTemplates.ShieldId, 2, cooldown: 0.5f);
        _world.Host.Step();
        // The key stays down across both uses: the first spends one of two at once, the second
        // follows when the 0.5 second cool-down ends within the 0.6 second wait.
        _world.Host.Input[Key.Space] = true;
        _world.Host.Step();
        Assert.Equal(1, slot.Quantity);
        Assert.Equal("1", _button.AmmoCountText);

        _world.Host.RunSeconds(0.6f);
        _world.Host.Input[Key.Space] = false;
        _world.Host.Step();

        Assert.Equal(0, slot.Quantity);
        Assert.Equal(MyArmorButton.States.Hide, _button.State);
        Assert.Equal(0f, _button.Alpha);
        Assert.Equal(string.Empty, _button.AmmoCountText);
    }

    [Fact]
    public void The_shield_stops_every_hit_for_three_seconds_blinks_in_the_last_one_and_then_lets_hits_in()
    {
        Equip(ItemTemplates.ShieldId, 1, cooldown: 1f);
        _world.Host.Step();
        var health = _player.GetComponent<MyHealth>()!;
        var shield = _player.GetComponent<MyCharacterSkillShield>()!;
        var before = health.CurrentHealth;

        _world.Press(Key.Space);
        Assert.True(shield.skillUsing);
        var bubble = Assert.IsType<GameObject>(shield.shieldSkillGO);
        Assert.Same(_player.Transform, bubble.Transform.Parent);
        health.Damage(1000, null, 0f, 0f);
        Assert.Equal(before, health.CurrentHealth);

        // These record whether the bubble was ever seen hidden, and whether that happened before
        // the final flashTime seconds of the shield.
        var hidden = false;
        var hiddenEarly = false;
        while (shield.skillUsing)
        {
            _world.Host.Step();
            if (shield.shieldSkillGO is { ActiveSelf: false })
            {
                hidden = true;
                hiddenEarly |= shield.nowSkillDuration < shield.skillDuration - shield.flashTime;
            }

            // The step above may have ended the shield, and a hit after that would count, so
            // damage is dealt only while the shield is still up.
            if (shield.skillUsing)
            {
                health.Damage(5, null, 0f, 0f);
            }
        }

        Assert.Equal(before, health.CurrentHealth);
        Assert.True(hidden);
        Assert.False(hiddenEarly);
        // The duration is checked after whole frames, so it ends slightly past three seconds
        // rather than exactly on it.
        Assert.True(shield.nowSkillDuration > 3f && shield.nowSkillDuration < 3.1f);
        Assert.True(bubble.IsDestroyed);

        health.Damage(5, null, 0f, 0f);
        Assert.True(health.CurrentHealth < before);
    }

    [Fact]
    public void The_time_necklace_slows_enemies_and_halves_their_shots_for_five_seconds_then_clears()
    {
        Equip(ItemTemplates.TimeNecklaceId, 2, cooldown: 1f);
        // Both walkers move at 5 and differ in tag and height only, so a difference in speed shows
        // that the necklace picks its targets by side.
        var enemy = Walker(SharedFlags.EnemyTag);
        var friend = Walker(Tags.Player);
        var shooter = CombatRig.Shooter(SharedFlags.EnemyTag, new Vector2(0f, -20f));
        var gun = CombatRig.Gun(shooter, CombatRig.BulletTemplate(speed: 10f));
        // The gun starts at x 0, which makes the bullet's x the distance flown, and its height
        // keeps it clear of the walkers at 30 and 40.
        gun.Transform.Position = new Vector2(0f, 10f);
        _world.Host.Step();

        _world.Press(Key.Space);
        Assert.True(SharedFlags.时间项链技能);
        Assert.True(MyCharacterSkillData.时间项链技能);
        var shot = CombatRig.Fire(gun, Vector2.UnitX);
        _world.Host.RunSeconds(0.5f);

        // The enemy drops to 0.3 of its speed, 5 * 0.3 = 1.5. The shot flies at half of 10 for 0.5
        // seconds and covers 2.5.
        Assert.Equal(1.5f, enemy.Velocity.X, 2);
        Assert.Equal(5f, friend.Velocity.X, 2);
        Assert.Equal(2.5f, shot.Transform.Position.X, 1);

        // With the half second already run this reaches 4.9 seconds of the five, and the next 0.2
        // seconds cross the end.
        _world.Host.RunSeconds(MyCharacterArmor.NecklaceDuration - 0.6f);
        Assert.True(SharedFlags.时间项链技能);
        _world.Host.RunSeconds(0.2f);
        Assert.False(SharedFlags.时间项链技能);
        // The walker's velocity is read after two more frames, so its movement has time to pick up
        // normal speed again.
        _world.Host.RunFrames(2);
        Assert.Equal(5f, enemy.Velocity.X, 2);
    }

    [Fact]
    public void A_second_necklace_within_five_seconds_does_not_stretch_the_slow_down_of_the_first()
    {
        Equip(ItemTemplates.TimeNecklaceId, 2, cooldown: 1f);
        _world.Host.Step();
        _world.Press(Key.Space);
        _world.Host.RunSeconds(2f);
        _world.Press(Key.Space);
        // Zero uses left proves that the second necklace was really spent, so the check below is
        // not passing because the press was ignored.
        Assert.Equal(0, SlotItem()!.Quantity);

        // This ends five seconds after the first use but only three after the second; a renewed
        // timer would still hold the flag up.
        _world.Host.RunSeconds(MyCharacterArmor.NecklaceDuration - 2f);
        Assert.False(SharedFlags.时间项链技能);
    }

    [Fact]
    public void In_the_pick_state_a_press_picks_once_and_uses_nothing_and_no_pick_is_offered_just_after_a_use()
    {
        var slot = Equip(ItemTemplates.ShieldId, 4, cooldown: 0.1f);
        _world.Host.Step();
        _world.Press(Key.Space);
        Assert.Equal(3, slot.Quantity);
        // The offer comes right after a use, within PickAfterUse, and is refused: the button stays
        // ready instead of turning into a pick button.
        _button.ChangeToPickState(ItemTemplates.ShoeId);
        Assert.Equal(MyArmorButton.States.Ready, _button.State);

        _world.Host.RunSeconds(MyArmorButton.PickAfterUse);
        _button.ChangeToPickState(ItemTemplates.ShoeId);
        Assert.Equal(MyArmorButton.States.Pick, _button.State);
        var picks = 0;
        _button.PickEvent = () => picks++;
        _world.Host.Input[Key.Space] = true;
        _world.Host.RunSeconds(0.5f);
        // The button leaves the pick state while Space is still held, and the 0.1 second cool-down
        // is long over, so nothing but the held key itself can prevent a use.
        _button.PickToNormalState();
        _world.Host.RunSeconds(0.5f);

        // The hold that picked does not go on to use the armor once the button is back to normal.
        Assert.Equal(1, picks);
        Assert.Equal(3, slot.Quantity);
        // A release followed by a fresh press is needed before the armor works again, taking the
        // quantity from 3 to 2.
        _world.Host.Input[Key.Space] = false;
        _world.Host.Step();
        _world.Press(Key.Space);
        Assert.Equal(2, slot.Quantity);
    }

    [Fact]
    public void The_dash_boots_dash_but_not_while_frozen_and_the_shield_still_works_frozen()
    {
        Equip(ItemTemplates.ShoeId, 5, cooldown: 0.1f);
        var dash = _player.GetComponent<MyCharacterDash2D>()!;
        var character = _player.GetComponent<Character>()!;
        _world.Host.Step();

        // The key is set by hand because Press runs two frames, while the dash is to be checked
        // after the first.
        _world.Host.Input[Key.Space] = true;
        _world.Host.Step();
        _world.Host.Input[Key.Space] = false;
        Assert.True(dash.IsDashing);
        // Waiting out the dash's own cool-down leaves the freeze as the reason why the next press
        // does not dash.
        _world.Host.RunSeconds(PlayerTemplate.DashCooldown + 0.1f);
        Assert.Equal(4, SlotItem()!.Quantity);

        character.Freeze();
        _world.Press(Key.Space);
        Assert.False(dash.IsDashing);
        // A dash refused by the freeze must not cost a use.
        Assert.Equal(4, SlotItem()!.Quantity);

        // The player is still frozen here; the shield replaces the boots in the slot, goes up and
        // is paid for, 5 to 4.
        Equip(ItemTemplates.ShieldId, 5, cooldown: 0.1f);
        _world.Host.Step();
        _world.Press(Key.Space);
        Assert.True(_player.GetComponent<MyCharacterSkillShield>()!.skillUsing);
        Assert.Equal(4, SlotItem()!.Quantity);
    }

    [Fact]
    public void A_dead_player_does_not_dash_from_the_boots()
    {
        Equip(ItemTemplates.ShoeId, 2, cooldown: 0.1f);
        var dash = _player.GetComponent<MyCharacterDash2D>()!;
        _world.Host.Step();
        _player.GetComponent<MyHealth>()!.Kill();
        // The death gets a frame to take effect before the key is pressed.
        _world.Host.Step();

        _world.Press(Key.Space);

        Assert.False(dash.IsDashing);
    }

    /// <summary>
    /// The same armor adds up, 2 + 3 = 5, and drops nothing. A different one takes over with its
    /// own 3 uses, and the old one falls with the 2 it had left.
    /// </summary>
    [Theory]
    [InlineData(ItemTemplates.ShieldId, 2, ItemTemplates.ShieldId, 5, 0)]
    [InlineData(ItemTemplates.ShieldId, 2, ItemTemplates.ShoeId, 3, 1)]
    public void Picking_the_same_armor_adds_uses_and_another_drops_the_old_one_beside_the_pickup(string held, int heldUses, string offered, int expectedUses, int drops)
    {
        var heldTemplate = Equip(held, heldUses, cooldown: 1f).Prefab!.GetComponentInChildren<ItemPicker>(includeInactive: true)!;
        // The template's values are noted before the pick so that the last check can tell whether
        // the drop wrote into the shared template.
        var (templateQuantity, templateDelay) = (heldTemplate.Quantity, heldTemplate.PickDelay);
        _world.Host.Step();
        var item = new InventoryArmor { ItemID = offered, Prefab = ItemTemplates.Build(offered) };
        _button.ChangeToPickState(offered);
        Assert.Equal(MyArmorButton.States.Pick, _button.State);
        Assert.True(_button.PickTextShown);

        var from = new Vector2(3f, 3f);
        _button.PickArmor(item, 3, from);
        _button.PickToNormalState();

        Assert.Equal(MyArmorButton.States.Ready, _button.State);
        Assert.False(_button.PickTextShown);
        Assert.Equal(offered, SlotItem()!.ItemID);
        Assert.Equal(expectedUses, SlotItem()!.Quantity);
        // Templates carry pickers too, so they are left out and only pickers placed in the world
        // count as drops.
        var dropped = GameObject.FindObjectsOfType<MyItemPicker>().Where(p => p.ItemID == held && !p.GameObject.IsTemplate).ToList();
        Assert.Equal(drops, dropped.Count);
        foreach (var picker in dropped)
        {
            Assert.Equal(MyArmorButton.DropDistance, Vector2.Distance(from, picker.Transform.Position), 2);
            Assert.Equal(heldUses, picker.Quantity);
            Assert.Equal(MyArmorButton.DroppedPickDelay, picker.PickDelay, 2);
        }

        // The drop is set on its copy; the template serves later drops unchanged.
        Assert.Equal((templateQuantity, templateDelay), (heldTemplate.Quantity, heldTemplate.PickDelay));
    }

    /// <summary>
    /// Writes slot 0 directly, replacing what was there, and returns the stored item so that a test
    /// can watch its quantity. The button catches up on the next frame, so step the host before
    /// pressing.
    /// </summary>
    private InventoryItem Equip(string id, int uses, float cooldown)
    {
        var inventory = ItemInventory.Find(InventoryArmor.InventoryName)!;
        var item = new InventoryArmor { ItemID = id, cooldownTime = cooldown, Quantity = uses, Prefab = ItemTemplates.Build(id) };
        inventory.Content[0] = item;
        return item;
    }

    /// <summary>
    /// Reads the slot afresh, since a pick can replace the item that Equip returned. The result may
    /// be null.
    /// </summary>
    private static InventoryItem? SlotItem() => ItemInventory.Find(InventoryArmor.InventoryName)!.GetItem(0);

    private static void SetTalent(int index, int level)
    {
        TalentBook.Current.GetSkillSaveData(index).skillLevel = level;
        // Guards the index: if it belonged to another talent, the cool-down tests would fail in a
        // less obvious way.
        Assert.Equal(level, MyCharacterSkillData.速冷);
    }

    /// <summary>
    /// Builds a body that walks right at 5 without player input, at a height chosen by tag (30 or
    /// 40) so that the two walkers never touch.
    /// </summary>
    private static Rigidbody2D Walker(string tag)
    {
        var go = new GameObject("walker " + tag) { Tag = tag };
        go.Transform.Position = new Vector2(0f, tag == Tags.Player ? 30f : 40f);
        var body = go.AddComponent<Rigidbody2D>();
        body.FreezeRotation = true;
        go.AddComponent<CircleCollider2D>().Radius = 0.4f;
        go.AddComponent<Character>();
        go.AddComponent<CharacterController>();
        var movement = go.AddComponent<CharacterMovement>();
        movement.WalkSpeed = 5f;
        movement.MovementSpeed = 5f;
        // With input reading off, the movement set below stays in force instead of following the
        // keys.
        movement.ReadInput = false;
        movement.SetMovement(Vector2.UnitX);
        return body;
    }
}
