/*
 * Spawns real characters in an ActorWorld, hits or heals them through MyHealth and reads what the
 * rest of the game shows for it. The doubles take the place of shots, staff blasts and bars, so a
 * test can decide who caused a hit and record what health reports. Most tests step the host once
 * after spawning, before they read or change health. Popups need further frames to appear, move
 * and fade, so those tests run the host again after the hit.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Maths;
using Roomfall.Engine.Rendering;
using Roomfall.Engine.UI;
using Roomfall.Game.Combat;
using Roomfall.Game.Hud;
using Roomfall.Game.Interface;
using Roomfall.Game.Progress;
using Xunit;

namespace Roomfall.Game.Tests.Actors;

/// <summary>What a hit adds to the bare arithmetic: firepower, the shield, speech, bars, the death steps and the popups.</summary>
public sealed class CombatFeedbackTests : IDisposable
{
    private readonly ActorWorld _world = new();

    /// <summary>
    /// Difficulty is static and outlives a single test, so it is set before each one. At 普通 a hit
    /// costs the player its face value, which the exact sums below depend on.
    /// </summary>
    public CombatFeedbackTests() => PlayerDataUtility.当前游戏难度 = 游戏难度.普通;

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The possible causes of a hit that Instigator can build, covering each way firepower could be
    /// granted or withheld.
    /// </summary>
    public enum Source
    {
        None,
        PlayersShot,
        EnemysShot,
        OwnerlessShot,
        PlayersStaff,
        EnemysStaff,
        /// <summary>
        /// Carries both components: the shot names nobody, so the bonus has to come from the
        /// staff's spared tag.
        /// </summary>
        OwnerlessShotOfPlayersStaff,
    }

    [Theory]
    [InlineData(Source.None, false)]
    [InlineData(Source.PlayersShot, true)]
    [InlineData(Source.EnemysShot, false)]
    [InlineData(Source.OwnerlessShot, false)]
    [InlineData(Source.PlayersStaff, true)]
    [InlineData(Source.EnemysStaff, false)]
    [InlineData(Source.OwnerlessShotOfPlayersStaff, true)]
    public void Firepower_adds_to_the_players_shots_and_staff_blasts_only(Source source, bool bonus)
    {
        TalentBook.Current.GetSkillSaveData(5).skillLevel = 2;
        var 火力 = MyCharacterSkillData.火力;
        // Without this check a bonus of zero would let the cases with and without firepower pass
        // alike.
        Assert.True(火力 > 0);
        var player = ActorWorld.Spawn("Player", new Vector2(-5f, 0f));
        var enemy = ActorWorld.Spawn("Enemy/M_1_5", Vector2.Zero);
        _world.Host.Step();
        var health = enemy.GetComponent<MyHealth>()!;
        var before = health.CurrentHealth;

        var applied = health.Damage2(3, Instigator(source, player, enemy));

        Assert.Equal(bonus ? 3 + 火力 : 3, applied);
        // Damage2 returns the amount it applied, so the returned figure and the loss of health
        // have to agree.
        Assert.Equal(before - applied, health.CurrentHealth);
    }

    /// <summary>
    /// Builds the object handed to Damage2 as the cause of the hit, or null for a hit without one.
    /// A shot is credited through its Shooter, while a staff blast names no owner and counts as the
    /// player's because it spares the player's tag.
    /// </summary>
    private static GameObject? Instigator(Source source, GameObject player, GameObject enemy)
    {
        if (source == Source.None)
        {
            return null;
        }

        var bullet = new GameObject("Bullet");
        switch (source)
        {
            case Source.PlayersShot:
                bullet.AddComponent<ShotDouble>().Shooter = player;
                break;
            case Source.EnemysShot:
                bullet.AddComponent<ShotDouble>().Shooter = enemy;
                break;
            case Source.OwnerlessShot:
                // Shooter is left unset, so Owner is null and the hit can be credited to nobody.
                bullet.AddComponent<ShotDouble>();
                break;
            case Source.PlayersStaff:
                bullet.AddComponent<StaffDouble>().Spares = "Player";
                break;
            case Source.EnemysStaff:
                bullet.AddComponent<StaffDouble>().Spares = "Enemy";
                break;
            // Serves OwnerlessShotOfPlayersStaff, but a new Source value without a case of its own
            // would also land here.
            default:
                bullet.AddComponent<ShotDouble>();
                bullet.AddComponent<StaffDouble>().Spares = "Player";
                break;
        }

        return bullet;
    }

    [Fact]
    public void A_raised_shield_ignores_every_hit_with_no_number_and_a_lowered_one_lets_them_through()
    {
        var player = ActorWorld.Spawn("Player", Vector2.Zero);
        var shield = player.GetComponent<MyCharacterSkillShield>()!;
        // The flag is set directly, so the shield stays up for as long as the test wants, whatever
        // starts or ends it in play.
        shield.skillUsing = true;
        _world.Host.Step();
        var health = player.GetComponent<MyHealth>()!;
        var changes = 0;
        // Counts the events, so a hit that was announced but cost nothing would still be noticed.
        health.Damaged += _ => changes++;

        health.Damage(5, null, 0f, 0f);
        health.Damage(500, null, 0f, 0f);
        Assert.Equal(health.MaximumHealth, health.CurrentHealth);
        Assert.Equal(0, changes);
        Assert.Empty(GameObject.FindObjectsOfType<DamageNumber>());

        // The same small hit now costs its 5 points, which shows that the shield alone had stopped
        // it before.
        shield.skillUsing = false;
        health.Damage(5, null, 0f, 0f);
        Assert.Equal(health.MaximumHealth - 5, health.CurrentHealth);
    }

    /// <summary>
    /// Health is out of 10 and the hit takes 1. An ordinary enemy going from 7 to 6 says Hurt, but
    /// from 6 to 5 it says HardHurt, so half is already hard. A boss left with 3 still says Hurt
    /// and changes at 2. Going from 1 to 0 says Die.
    /// </summary>
    [Theory]
    [InlineData("Enemy/M_1_3", 7, DialogType.Hurt)]
    [InlineData("Enemy/M_1_3", 6, DialogType.HardHurt)]
    [InlineData("Enemy/M_1_3", 4, DialogType.HardHurt)]
    [InlineData("Enemy/M_1_6_Boss", 4, DialogType.Hurt)]
    [InlineData("Enemy/M_1_6_Boss", 3, DialogType.HardHurt)]
    [InlineData("Enemy/M_1_3", 1, DialogType.Die)]
    public void A_hit_says_hurt_or_hard_hurt_by_the_share_left_a_boss_holding_out_longer_and_a_kill_says_die(string path, int healthBefore, DialogType said)
    {
        var enemy = ActorWorld.Spawn(path, Vector2.Zero);
        _world.Host.Step();
        var health = enemy.GetComponent<MyHealth>()!;
        // Replaces the health given by the level, so that each point is a tenth and the shares are
        // easy to read.
        health.MaximumHealth = 10;
        health.CurrentHealth = healthBefore;

        health.Damage(1, null, 0f, 0f);

        var voice = enemy.GetComponent<MyCharacterDialog>()!;
        Assert.Equal(said, voice.currentType);
        Assert.Contains(voice.currentDialogContent, said switch
        {
            DialogType.Hurt => voice.hurtDialogs,
            DialogType.HardHurt => voice.hardHurtDialogs,
            _ => voice.dieDialogs,
        });
    }

    [Fact]
    public void The_shooter_of_the_shot_that_kills_the_player_gloats_and_not_before()
    {
        var player = ActorWorld.Spawn("Player", Vector2.Zero);
        player.AddComponent<MyCharacterDialog>();
        var shooter = ActorWorld.Spawn("Enemy/M_1_2", new Vector2(4f, 0f));
        _world.Host.Step();
        var bullet = new GameObject("Arrow");
        bullet.AddComponent<ShotDouble>().Shooter = shooter;
        var health = player.GetComponent<MyHealth>()!;

        // Leaves the player exactly one point, the closest a hit can come to killing without
        // setting off the gloat.
        health.Damage(health.CurrentHealth - 1, bullet, 0f, 0f);
        var voice = shooter.GetComponent<MyCharacterDialog>()!;
        Assert.Equal(DialogType.None, voice.currentType);

        health.Damage(5, bullet, 0f, 0f);
        // The hit of 5 exceeds the single point left, and health stops at zero instead of going
        // negative.
        Assert.Equal(0, health.CurrentHealth);
        Assert.Equal(DialogType.KillPlayer, voice.currentType);
        Assert.Contains(voice.currentDialogContent, voice.killPlayerDialogs);
    }

    [Fact]
    public void Death_stops_the_skill_states_and_the_behaviour_tree_hides_the_arrow_and_shows_the_empty_bar()
    {
        var enemy = ActorWorld.Spawn("Enemy/M_1_1", Vector2.Zero);

        // The probe stands in for the enemy's own tree.
        EngineObject.Destroy(enemy.GetComponent<CharacterBehaviourTree>());
        var probe = enemy.AddComponent<DeathProbe>();

        // The probe stands in for the enemy's own arrow.
        EngineObject.Destroy(enemy.GetComponent<TargetArrow>());
        _world.Host.Step();
        var health = enemy.GetComponent<MyHealth>()!;
        // After being switched off and on again the enemy reports its bar to the probe: full, and
        // not to be shown.
        enemy.SetActive(false);
        enemy.SetActive(true);
        Assert.Equal((health.MaximumHealth, health.MaximumHealth, false), probe.LastBar);

        health.Damage(1, null, 0f, 0f);
        Assert.Equal((health.MaximumHealth - 1, health.MaximumHealth, true), probe.LastBar);
        // A hit that does not kill updates the bar but must leave the arrow and the tree alone.
        Assert.Empty(probe.Calls);
        Assert.True(probe.Enabled);

        health.Damage(1000, null, 0f, 0f);

        Assert.Equal(SkillStates.Die, enemy.GetComponent<CharacterSkillState>()!.State);
        // Only the arrow call is recorded. The probe implements ISkillStateMachine too, but the
        // Die state reaches the enemy's CharacterSkillState instead, as the line above checks.
        Assert.Equal(["arrow"], probe.Calls);
        Assert.False(probe.Enabled);
        Assert.Equal((0, health.MaximumHealth, true), probe.LastBar);
    }

    [Fact]
    public void The_huds_bar_follows_the_players_health_through_talents_hits_and_heals()
    {
        var hud = new HudBarDouble();
        // Set before the player is spawned, so that the updates made while health is being set up
        // are recorded as well.
        MyHealth.PlayerHealthBar = hud;
        var player = ActorWorld.Spawn("Player", Vector2.Zero);
        _world.Host.Step();
        var health = player.GetComponent<MyHealth>()!;
        var full = health.MaximumHealth;

        health.Damage(4, null, 0f, 0f);
        health.GetHealth(1, null);

        // Read from the end, because set-up sends updates of its own first. The third from last is
        // the full bar before the hit, then come the loss of 4 and the heal of 1.
        Assert.Equal((full, full, true), hud.Updates[^3]);
        Assert.Equal((full - 4, full, true), hud.Updates[^2]);
        Assert.Equal((full - 3, full, true), hud.Updates[^1]);
        Assert.Contains((full, full, false), hud.Updates);
    }

    /// <summary>
    /// A hit of zero costs an enemy nothing but still has to show its number.
    /// </summary>
    [Theory]
    [InlineData(7, "7")]
    [InlineData(0, "0")]
    public void A_hit_shows_its_number_near_the_victim_which_rises_fades_and_goes_and_the_next_hit_reuses_it(int hit, string shown)
    {
        var enemy = ActorWorld.Spawn("Enemy/M_1_5", new Vector2(2f, 3f));
        _world.Host.Step();

        enemy.GetComponent<MyHealth>()!.Damage(hit, null, 0f, 0f);
        _world.Host.Step();

        var number = Assert.Single(GameObject.FindObjectsOfType<DamageNumber>());
        Assert.Equal(shown, number.damageText!.Content);
        var start = number.WorldPosition;
        // The number may appear up to half a unit from the victim at (2, 3) on either axis, so its
        // place is checked as a range.
        Assert.InRange(start.X, 1.5f, 2.5f);
        Assert.InRange(start.Y, 2.5f, 3.5f);

        // Nine tenths of the duration catches the number just before it goes. The further two
        // tenths below bring the total to 1.1 durations, safely past its end.
        _world.Host.RunSeconds(number.duration * 0.9f);
        Assert.True(number.WorldPosition.Y > start.Y + 0.5f, "the number rises");
        Assert.True(number.damageText.Alpha < 0.5f, "the number fades before it goes");
        _world.Host.RunSeconds(number.duration * 0.2f);
        Assert.DoesNotContain(GameObject.FindObjectsOfType<DamageNumber>(), n => !n.IsDestroyed && !n.GameObject.IsDestroyPending);

        // The same copy comes back for the next hit, from the start: at the victim, the new number, first
        // drawn (opaque) in the frame after the hit's, like every number.
        enemy.GetComponent<MyHealth>()!.Damage(12, null, 0f, 0f);
        _world.Host.Step();
        var again = Assert.Single(GameObject.FindObjectsOfType<DamageNumber>());
        Assert.Same(number, again);
        Assert.Equal("12", again.damageText!.Content);
        Assert.Equal(0f, again.damageText.Alpha);
        _world.Host.Step();
        Assert.InRange(again.WorldPosition.Y, 2.5f, 3.5f);
        Assert.Equal(1f, again.damageText.Alpha);
    }

    [Fact]
    public void In_drawn_frames_numbers_sit_where_the_camera_shows_their_point_and_the_newest_is_drawn_on_top()
    {
        _world.Host.Runtime.DrawsFrames = true;
        var camera = new GameObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        // Moved off the origin, so a number placed by its world point without regard to the camera
        // would miss the expected spot.
        camera.Transform.Position = new Vector2(1f, -2f);
        var first = ActorWorld.Spawn("Enemy/M_1_5", new Vector2(-3f, 1f)).GetComponent<MyHealth>()!;
        var second = ActorWorld.Spawn("Enemy/M_1_5", new Vector2(4f, -1f)).GetComponent<MyHealth>()!;
        _world.Host.Step();

        first.Damage(3, null, 0f, 0f);
        _world.Host.Step();
        var older = Assert.Single(GameObject.FindObjectsOfType<DamageNumber>());
        _world.Host.RunFrames(10);
        second.Damage(4, null, 0f, 0f);
        _world.Host.RunFrames(2);
        // The older number is still showing after the ten frames, so the newer one is found by
        // excluding it.
        var newer = Assert.Single(GameObject.FindObjectsOfType<DamageNumber>(), n => n != older);
        foreach (var number in new[] { older, newer })
        {
            // The world point is projected through the camera and compared with the centre of the
            // text on the screen, to within a hundredth of a pixel.
            var shown = camera.WorldToScreenPoint(number.WorldPosition, Screen.Width, Screen.Height);
            var centre = number.damageText!.GetComponent<RectTransform>()!.ScreenRect.Center;
            Assert.InRange(Vector2.Distance(shown, centre), 0f, 0.01f);

            // The dark shadow lies one art pixel right of and below the text, under it.
            var shadow = number.GetComponent<RectTransform>()!;
            // An art pixel is a canvas measure, so the canvas scale turns it into the screen
            // pixels that ScreenRect uses.
            var pixel = InterfaceStyle.ArtPixel * shadow.Canvas!.ScaleFactor;
            Assert.InRange(Vector2.Distance(shadow.ScreenRect.Center - centre, new Vector2(pixel, pixel)), 0f, 0.01f);
            Assert.Equal(InterfaceStyle.Night, shadow.GetComponent<Text>()!.Color);
            Assert.Equal(number.damageText.Content, shadow.GetComponent<Text>()!.Content);
        }

        Assert.True(newer.Transform.GetSiblingIndex() > older.Transform.GetSiblingIndex());

        // The older number's copy, reused once its time is up, is again drawn over the rest.
        _world.Host.RunSeconds(older.duration);
        second.Damage(5, null, 0f, 0f);
        first.Damage(6, null, 0f, 0f);
        _world.Host.Step();
        // A later sibling is drawn over an earlier one, so this order runs from bottom to top and
        // the last hit, 6, must come last.
        var numbers = GameObject.FindObjectsOfType<DamageNumber>().OrderBy(n => n.Transform.GetSiblingIndex()).ToList();
        Assert.Equal(["5", "6"], numbers.Select(n => n.damageText!.Content));
    }

    [Fact]
    public void A_heal_shows_the_gain_in_green_following_the_player_and_life_steal_at_full_health_shows_nothing()
    {
        var player = ActorWorld.Spawn("Player", Vector2.Zero);
        var enemy = ActorWorld.Spawn("Enemy/M_1_1", new Vector2(3f, 0f));
        _world.Host.Step();
        var health = player.GetComponent<MyHealth>()!;
        health.MaximumHealth = 10;
        health.CurrentHealth = 8;

        // Only 2 of the 5 points fit below the maximum of 10, and the popup shows that gain, not
        // the amount offered. The second heal then finds health full and must add no popup, which
        // Assert.Single relies on.
        health.GetHealth(5, null);
        health.GetHealth(3, enemy);

        var popup = Assert.Single(GameObject.FindObjectsOfType<PickupText>());
        Assert.Equal(" +2", popup.pickupText!.Content);
        Assert.Equal(new Color(0f, 1f, 0f), popup.pickupText.Color);
        // Being a child of the player is what makes the popup follow.
        Assert.Same(player.Transform, popup.Transform.Parent);
        Assert.Equal(10, health.CurrentHealth);
    }

    /// <summary>
    /// 9998 is still written out as a number, while 10000 counts as unlimited and reads ∞.
    /// </summary>
    [Theory]
    [InlineData("Coin", 5, "Coin +5")]
    [InlineData("Ammo", 9998, "Ammo +9998")]
    [InlineData("Ammo", 10000, "Ammo +∞")]
    public void A_pickup_text_reads_the_name_and_the_count_unlimited_counts_as_infinity(string name, int count, string expected)
    {
        Assert.Equal(expected, PickupText.Format(name, count));
        var popup = ActorWorld.Spawn(Popups.PickupCanvas, Vector2.Zero).GetComponent<PickupText>()!;
        popup.ShowPickup(name, count);
        Assert.Equal(expected, popup.pickupText!.Content);
        Assert.Equal(Color.White, popup.pickupText.Color);
        // The shadow is a separate Text with its own content, so it has to be changed along with
        // the main text.
        Assert.Equal(expected, popup.GetComponentsInChildren<Text>().Single(t => t.Name == FloatingPopup.ShadowName).Content);
    }
}
