/*
 * Drives the weapon slots of the loaded game scene through the J and K keys and checks state, ammo
 * text, firing rhythm, picking and replacing. xUnit builds a new instance for each test, so the
 * constructor loads the scene afresh and waits until the starting weapon is in hand. Tests then
 * put a weapon into a slot or offer one to it, run frames on the headless host, and read the
 * result from the button, the inventory and the player's weapon handler. Weapon builds items with
 * chosen timing, and Shots turns a held key into a list of firing times.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Input;
using Roomfall.Engine.Physics;
using Roomfall.Engine.Timing;
using Roomfall.Framework.Characters;
using Roomfall.Framework.Inventory;
using Roomfall.Framework.Items;
using Roomfall.Framework.Weapons;
using Roomfall.Game.Data;
using Roomfall.Game.Player;
using Roomfall.Game.Progress;
using Roomfall.Game.Rooms;
using Roomfall.Game.Scenes;
using Roomfall.Game.Templates;
using Xunit;

namespace Roomfall.Game.Tests.Player;

/// <summary>The two weapon slots in the real game scene, held through the fire keys of the headless host.</summary>
public sealed class WeaponSlotTests : IDisposable
{
    private const float Frame = HeadlessHost.DefaultFrameDelta;

    /// <summary>
    /// Field initialisers run from top to bottom, so the sandbox stands before the host is created.
    /// </summary>
    private readonly GameSandbox _sandbox = new("en");
    private readonly HeadlessHost _host = GameSceneHost.Create(seed: 7);

    public WeaponSlotTests()
    {
        _host.Load(GameScene.BuildIndex);
        // A current button alone is not enough, because the tests also use the weapon in the
        // player's hands. If the limit of 120 is reached first, the run's own message becomes the
        // failure text.
        var armed = _host.RunUntil(() => MyWeaponButton.CurrentWeaponButton is not null && Handle?.CurrentWeapon is not null, 120);
        Assert.True(armed, armed.Message);
    }

    private static GameObject PlayerObject => GameObject.FindWithTag(Tags.Player)!;

    /// <summary>
    /// Looked up afresh on each use and null when there is no player yet, which lets the
    /// constructor poll it while the scene is still starting.
    /// </summary>
    private static MyCharacterHandleWeapon? Handle => GameObject.FindWithTag(Tags.Player)?.GetComponent<MyCharacterHandleWeapon>();

    private static ItemInventory Inventory => ItemInventory.Find("WeaponInventory")!;

    /// <summary>
    /// Slots count from zero: Button(0) is the first slot, fired with J, and Button(1) the second,
    /// fired with K.
    /// </summary>
    private static MyWeaponButton Button(int slot) => GameObject.Find("WeaponButton" + slot)!.GetComponent<MyWeaponButton>()!;

    public void Dispose() => _sandbox.Dispose();

    [Fact]
    public void The_starting_weapon_is_held_unlimited_in_the_first_slot_and_never_loses_a_round()
    {
        var first = Button(0);
        Assert.Same(first, MyWeaponButton.CurrentWeaponButton);
        Assert.Equal(MyWeaponButton.States.Using, first.State);
        Assert.Equal(MyWeaponButton.States.Hide, Button(1).State);
        Assert.Equal(InventoryItem.Unlimited, Inventory.GetItem(0)!.Quantity);
        Assert.Equal("∞", first.AmmoText);
        Assert.True(first.GreenBackground);
        Assert.NotEqual(string.Empty, first.NameText);
        Assert.Equal(武器颜色.白, first.NameColor);
        Assert.Same(Inventory.GetItem(0)!.Icon, first.Icon);
        var held = Handle!.CurrentWeapon!;
        Assert.Same(PlayerObject.Transform, held.Transform.Parent);

        // The count of shots shows that the weapon really fired, so an unchanged quantity
        // afterwards means that firing cost nothing.
        var shots = Shots(held, Key.J, 1.2f);
        Assert.True(shots.Count >= 3, $"{shots.Count} shots");
        Assert.Equal(InventoryItem.Unlimited, Inventory.GetItem(0)!.Quantity);
        Assert.Equal("∞", first.AmmoText);
        Assert.Empty(_sandbox.Errors);
    }

    /// <summary>
    /// The gaps follow from the cool-down: 0.5 s with talent level 5 gives 0.5 * (1 - 0.06 * 5) =
    /// 0.35 s. A burst of 3 puts two gaps of 0.1 s between its rounds and the full cool-down after
    /// the third, while a burst of 0 leaves only the cool-down.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0, 0, new[] { 0.5f, 0.5f, 0.5f })]
    [InlineData(0.5f, 0, 5, new[] { 0.35f, 0.35f, 0.35f, 0.35f })]
    [InlineData(0.5f, 3, 0, new[] { 0.1f, 0.1f, 0.5f, 0.1f, 0.1f, 0.5f })]
    [InlineData(0.5f, 3, 5, new[] { 0.1f, 0.1f, 0.35f, 0.1f, 0.1f, 0.35f })]
    public void Holding_a_slots_key_fires_paced_by_its_cool_down_the_quick_cool_down_talent_and_its_burst(float coolDown, int burst, int quickCoolDown, float[] gaps)
    {
        TalentBook.Current.GetSkillSaveData(9).skillLevel = quickCoolDown;
        var item = Weapon("M_1_4_W", coolDown, burst);
        // The arguments are item, quantity and slot index. Adding the weapon also puts it in hand,
        // so the first slot drops back to Ready.
        Assert.True(Inventory.AddItemAt(item, InventoryItem.Unlimited, 1));
        _host.RunFrames(2);
        var second = Button(1);
        Assert.Same(second, MyWeaponButton.CurrentWeaponButton);
        Assert.Equal(MyWeaponButton.States.Ready, Button(0).State);
        Assert.Equal(coolDown * (1f - (0.06f * quickCoolDown)), second.fullCoolDownTime, 4);

        // The extra 0.2 s leaves room for the shot that closes the last gap. Three gaps of 0.5 s
        // need four shots, at about 0, 0.5, 1.0 and 1.5 s, within a hold of 1.7 s.
        var shots = Shots(Handle!.CurrentWeapon!, Key.K, gaps.Sum() + 0.2f);
        Assert.True(shots.Count > gaps.Length, $"{shots.Count} shots");
        for (var i = 0; i < gaps.Length; i++)
        {
            // A shot can only leave on a frame, so a gap may run up to one frame over its nominal
            // length but not fall short of it. The 0.001 s absorbs float rounding.
            Assert.InRange(shots[i + 1] - shots[i], gaps[i] - 0.001f, gaps[i] + Frame + 0.001f);
        }
    }

    [Fact]
    public void The_last_round_empties_the_slot_and_0_3_s_later_the_weapon_is_put_away_while_the_other_slot_stays_ready()
    {
        Assert.True(Inventory.AddItemAt(Weapon("M_1_4_W", 0.2f, 0), 3, 1));
        _host.Step();
        var second = Button(1);
        Assert.Same(second, MyWeaponButton.CurrentWeaponButton);
        Assert.Equal("3", second.AmmoText);
        var weapon = Handle!.CurrentWeapon!;
        var uses = 0;
        // Counts the rounds as they leave, so the waits below stop at an exact shot and not at an
        // estimated time.
        weapon.Used += _ => uses++;

        // Held for 0.45 s: the third and last round leaves at 0.4 s.
        _host.Input[Key.K] = true;
        _host.RunUntil(() => uses == 2, 60);
        Assert.Equal("1", second.AmmoText);
        _host.RunUntil(() => uses == 3, 60);
        var emptiedAt = Time.GameTime;
        Assert.Equal(0, Inventory.GetItem(1)!.Quantity);

        // Brackets the delay from both sides: three frames before it ends the empty weapon is
        // still held, and four frames later, one past the end, it is gone.
        _host.RunSeconds(MyWeaponButton.EmptyCheckDelay - (3 * Frame));
        Assert.Same(weapon, Handle.CurrentWeapon);
        _host.RunSeconds(4 * Frame);
        _host.Input.Clear();
        Assert.True(Time.GameTime - emptiedAt >= MyWeaponButton.EmptyCheckDelay);
        Assert.Null(Handle.CurrentWeapon);
        Assert.Null(MyWeaponButton.CurrentWeaponButton);
        Assert.Equal(MyWeaponButton.States.Hide, second.State);
        Assert.Equal(0f, second.Alpha);
        Assert.Equal(3, uses);
        Assert.Equal(MyWeaponButton.States.Ready, Button(0).State);

        // The first slot's key makes it the held one again.
        _host.Input[Key.J] = true;
        _host.Step();
        _host.Input.Clear();
        Assert.Same(Button(0), MyWeaponButton.CurrentWeaponButton);
        Assert.NotNull(Handle.CurrentWeapon);
    }

    /// <summary>
    /// One run freezes the character and the other stops game time. Both must block the shot itself
    /// as well as the spending of rounds.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_frozen_player_or_a_paused_game_fires_nothing_and_spends_no_round(bool frozen)
    {
        Assert.True(Inventory.AddItemAt(Weapon("M_1_4_W", 0.2f, 0), 5, 1));
        _host.RunFrames(2);
        if (frozen)
        {
            PlayerObject.GetComponent<Character>()!.ChangeCondition(CharacterCondition.Frozen);
        }
        else
        {
            Time.TimeScale = 0f;
        }

        var shots = Shots(Handle!.CurrentWeapon!, Key.K, 1f);
        // Restored ahead of the assertions, so that a failing one cannot skip it.
        Time.TimeScale = 1f;
        Assert.Empty(shots);
        Assert.Equal(5, Inventory.GetItem(1)!.Quantity);
    }

    [Fact]
    public void Picking_the_held_weapon_adds_its_rounds_and_reads_pick()
    {
        var first = Button(0);
        var id = Inventory.GetItem(0)!.ItemID;
        // Waits longer than the 0.5 s after a shot during which ChangeToPickState leaves a slot as
        // it is.
        _host.RunSeconds(0.6f);
        first.ChangeToPickState(id);
        Assert.Equal(MyWeaponButton.States.Pick, first.State);
        Assert.Equal(LanguageDataManager.GetContent("拾取"), first.PickText);
        Assert.True(first.PickTextShown);
        first.PickWeapon(Inventory.GetItem(0)!, 5, Vector3.Zero);
        // Rounds are added by plain arithmetic even on an unlimited stack, so the quantity ends up
        // 5 above the Unlimited value.
        Assert.Equal(InventoryItem.Unlimited + 5, Inventory.GetItem(0)!.Quantity);
        first.PickToNormalState();
        Assert.False(first.PickTextShown);
        _host.Step();
        Assert.Same(first, MyWeaponButton.CurrentWeaponButton);
    }

    [Fact]
    public void Replacing_drops_the_old_weapon_1_5_from_the_pickup_outside_obstacles_unpickable_for_0_3_s_and_holds_the_new_one()
    {
        var first = Button(0);
        var old = Inventory.GetItem(0)!;
        var oldId = old.ItemID;
        var newcomer = (InventoryWeapon)InventoryItem.Load("M_2_1_W")!;
        _host.RunSeconds(0.6f);
        first.ChangeToPickState(newcomer.ItemID);
        Assert.Equal(LanguageDataManager.GetContent("替换"), first.PickText);
        Assert.True(first.changeToThisWeapon);

        var at = PlayerObject.Transform.Position;
        first.PickWeapon(newcomer, 40, new Vector3(at, 0f));
        Assert.Equal(newcomer.ItemID, Inventory.GetItem(0)!.ItemID);
        Assert.Equal(40, Inventory.GetItem(0)!.Quantity);
        // Single also fails if the old weapon was dropped twice. The search covers only pickers
        // below the room's tiles, so the drop has to be parented there.
        var dropped = RoomManager.Instance!.roomTilesManager!.GetComponentsInChildren<ItemPicker>().Single(p => p.ItemID == oldId);
        Assert.Equal(MyWeaponButton.DropDistance, Vector2.Distance(at, dropped.Transform.Position), 3);
        Assert.Null(Physics2D.OverlapPoint(dropped.Transform.Position, 1 << ActorLayers.Obstacles));
        Assert.Equal(InventoryItem.Unlimited, dropped.Quantity);
        // Read before another frame runs, so the delay must already be set when PickWeapon
        // returns.
        Assert.InRange(dropped.PickDelay, 0.01f, MyWeaponButton.DroppedPickDelay);

        first.PickToNormalState();
        _host.RunFrames(2);
        Assert.Same(first, MyWeaponButton.CurrentWeaponButton);
        Assert.Same(newcomer.EquippableWeapon, Handle!.CurrentTemplate);
        Assert.Equal("40", first.AmmoText);
        Assert.Equal(武器颜色.绿, first.NameColor);
    }

    [Fact]
    public void A_slot_that_fired_within_0_5_s_and_a_locked_slot_offered_another_weapon_stay_as_they_are()
    {
        var first = Button(0);
        // J is held for 0.2 s and then released, so the offer that follows falls inside the 0.5 s
        // window and is refused.
        _host.Input[Key.J] = true;
        _host.RunSeconds(0.2f);
        _host.Input.Clear();
        first.ChangeToPickState("M_2_1_W");
        Assert.Equal(MyWeaponButton.States.Using, first.State);

        _host.RunSeconds(0.6f);
        first.lockWeapon = true;
        first.ChangeToPickState("M_2_1_W");
        Assert.Equal(MyWeaponButton.States.Using, first.State);
        // The lock judges by item id: M_2_1_W has just been refused, while M_1_2_W still brings up
        // the pick state.
        first.ChangeToPickState("M_1_2_W");
        Assert.Equal(MyWeaponButton.States.Pick, first.State);

        // The press that picks does not fire.
        var uses = 0;
        // Subscribed only now, so the shots fired at the start of the test are not counted.
        Handle!.CurrentWeapon!.Used += _ => uses++;
        var pickedOnce = 0;
        first.PickEvent = () => pickedOnce++;
        _host.Input[Key.J] = true;
        // Holding the key over 20 frames must raise PickEvent once, not once per frame. The
        // release and the step after it are what clear the picked flag.
        _host.RunFrames(20);
        _host.Input.Clear();
        _host.Step();
        Assert.Equal(1, pickedOnce);
        Assert.Equal(0, uses);
        Assert.False(first.picked);
    }

    /// <summary>
    /// Builds a weapon from the template of the given id but with its own cool-down and burst, so
    /// the expected times do not depend on the values the template came with.
    /// </summary>
    private static InventoryWeapon Weapon(string id, float coolDown, int burst)
    {
        var template = WeaponTemplates.Build(id);
        var weapon = template.GetComponent<ProjectileWeapon>()!;
        weapon.CoolDownTime = coolDown;
        weapon.连发数 = burst;
        return new InventoryWeapon { ItemID = id, EquippableWeapon = template, Prefab = null };
    }

    /// <summary>Holds <paramref name="key"/> for <paramref name="seconds"/> and returns the game times of the weapon's uses.</summary>
    private List<float> Shots(Weapon weapon, Key key, float seconds)
    {
        var times = new List<float>();
        // A named local function is used so that the same handler can be removed again, and later
        // shots no longer reach this list.
        void Record(Weapon _) => times.Add(Time.GameTime);
        weapon.Used += Record;
        _host.Input[key] = true;
        _host.RunSeconds(seconds);
        _host.Input.Clear();
        weapon.Used -= Record;
        return times;
    }
}
