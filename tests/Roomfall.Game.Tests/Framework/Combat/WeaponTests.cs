/*
 * Drives a weapon through its trigger, burst, cool-down, pause, freeze, magazine and aiming rules
 * in simulated time. A typical test configures a gun through the rig, attaches Record to collect
 * the game time of each use, presses or releases the trigger, and runs the host. AssertTimes then
 * compares the shots relative to the first one, allowing for the weapon acting on frame
 * boundaries. Recording has to begin before the press, because a press can fire at once, before a
 * frame has run.
 */
using System.Globalization;
using System.Numerics;
using Roomfall.Engine.Timing;
using Roomfall.Framework.Projectiles;
using Roomfall.Framework.Weapons;
using Xunit;

namespace Roomfall.Game.Tests.Framework.Combat;

public sealed class WeaponTests : IDisposable
{
    /// <summary>One frame, plus float drift: the weapon checks its waits once per frame.</summary>
    private const float Frame = CombatRig.Step + 0.001f;

    private readonly CombatRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Each row gives mode, cool-down, burst count, hold time and expected shot times. Burst counts
    /// 0 and 1 both mean single shots. In the burst row the last shot falls at 0.2 s, so the next
    /// burst starts at 0.2 + 0.5 = 0.7 s, and a third would start at 1.4 s, after the 1.3 s hold
    /// ends.
    /// </summary>
    public static TheoryData<WeaponTriggerMode, float, int, float, float[]> HeldTriggers => new()
    {
        // Single shots every cool-down while held.
        { WeaponTriggerMode.Auto, 0.5f, 0, 1.1f, [0f, 0.5f, 1.0f] },
        { WeaponTriggerMode.Auto, 0.5f, 1, 1.1f, [0f, 0.5f, 1.0f] },

        // Bursts of three 0.1 s apart, the cool-down counted from the burst's last shot.
        { WeaponTriggerMode.Auto, 0.5f, 3, 1.3f, [0f, 0.1f, 0.2f, 0.7f, 0.8f, 0.9f] },

        // One burst per press, however long it is held.
        { WeaponTriggerMode.SemiAuto, 0.2f, 3, 1.3f, [0f, 0.1f, 0.2f] },
    };

    [Theory]
    [MemberData(nameof(HeldTriggers))]
    public void Holding_the_trigger_fires_on_the_cool_down_and_the_burst_interval(WeaponTriggerMode mode, float coolDown, int burst, float held, float[] expected)
    {
        var gun = CombatRig.Gun(null, CombatRig.BulletTemplate(lifeTime: 0.1f), configure: g =>
        {
            g.TriggerMode = mode;
            g.CoolDownTime = coolDown;
            g.连发数 = burst;
            g.BurstInterval = 0.1f;
        });
        var shots = Record(gun);

        gun.WeaponInputStart();
        _rig.Host.RunSeconds(held);

        AssertTimes(expected, shots);
    }

    /// <summary>
    /// The single shot is asserted before a frame runs, so the press itself must fire. The trigger
    /// is released one frame later, with two burst shots still due. Had it stayed held, another
    /// burst would have begun at 0.2 + 0.3 = 0.5 s, well inside the second that is run.
    /// </summary>
    [Fact]
    public void A_press_fires_at_once_and_releasing_mid_burst_still_completes_the_burst_but_starts_no_other()
    {
        var gun = CombatRig.Gun(null, CombatRig.BulletTemplate(lifeTime: 0.1f), configure: g =>
        {
            g.CoolDownTime = 0.3f;
            g.连发数 = 3;
        });
        var shots = Record(gun);

        gun.WeaponInputStart();
        Assert.Single(shots);
        _rig.Host.Step();
        gun.WeaponInputStop();
        Assert.False(gun.IsIdle);
        _rig.Host.RunSeconds(1f);

        AssertTimes([0f, 0.1f, 0.2f], shots);
        Assert.True(gun.IsIdle);
    }

    /// <summary>
    /// The press at 0.2 s lands inside the 0.5 s cool-down and must be dropped, not stored: a
    /// stored press would fire at about 0.5 s. The next recorded shot is therefore the fresh press
    /// at 0.2 + 0.5 = 0.7 s.
    /// </summary>
    [Fact]
    public void The_weapon_is_busy_while_it_cools_down_and_a_press_then_is_not_a_shot()
    {
        var gun = CombatRig.Gun(null, CombatRig.BulletTemplate(lifeTime: 0.1f), configure: g =>
        {
            g.TriggerMode = WeaponTriggerMode.SemiAuto;
            g.CoolDownTime = 0.5f;
        });
        var shots = Record(gun);

        gun.WeaponInputStart();
        gun.WeaponInputStop();
        _rig.Host.RunSeconds(0.2f);
        Assert.Equal(WeaponStates.DelayBetweenUses, gun.State);
        gun.WeaponInputStart();
        gun.WeaponInputStop();
        _rig.Host.RunSeconds(0.5f);
        Assert.True(gun.IsIdle);
        gun.WeaponInputStart();

        AssertTimes([0f, 0.7f], shots);
    }

    [Fact]
    public void A_press_while_the_game_is_paused_fires_nothing_and_a_held_automatic_trigger_fires_once_it_resumes()
    {
        var gun = CombatRig.Gun(null, CombatRig.BulletTemplate(lifeTime: 0.1f), configure: g => g.CoolDownTime = 0.5f);
        var shots = Record(gun);
        // Frames still run at time scale 0, so the weapon gets its updates but must stay idle. The
        // trigger is not pressed again after resuming; the held one has to fire within a single
        // frame.
        Time.TimeScale = 0f;

        gun.WeaponInputStart();
        _rig.Host.RunFrames(10);
        Assert.Empty(shots);
        Assert.True(gun.IsIdle);

        Time.TimeScale = 1f;
        _rig.Host.Step();
        Assert.Single(shots);
    }

    [Fact]
    public void A_weapon_whose_owner_is_frozen_does_not_fire_and_a_burst_under_way_is_cut_short()
    {
        var owner = CombatRig.Shooter("Player", Vector2.Zero);
        var gun = CombatRig.Gun(owner, CombatRig.BulletTemplate(lifeTime: 0.1f), configure: g =>
        {
            g.CoolDownTime = 0.2f;
            g.连发数 = 3;
        });
        var shots = Record(gun);

        gun.WeaponInputStart();
        // Freezing comes right after the first of three shots, so the remaining two must be
        // dropped and the weapon must return to idle.
        owner.Freeze();
        _rig.Host.RunSeconds(0.5f);
        Assert.Single(shots);
        Assert.True(gun.IsIdle);

        gun.WeaponInputStart();
        _rig.Host.Step();
        Assert.Single(shots);

        owner.UnFreeze();
        // Thawing is followed by a new press, which fires immediately and brings the count to two.
        gun.WeaponInputStart();
        Assert.Equal(2, shots.Count);
    }

    [Fact]
    public void An_empty_magazine_stops_the_weapon_once_and_a_reload_lets_the_held_trigger_fire_again()
    {
        var gun = CombatRig.Gun(null, CombatRig.BulletTemplate(lifeTime: 0.1f), configure: g =>
        {
            g.CoolDownTime = 0.1f;
            g.MagazineBased = true;
            g.MagazineSize = 3;
            g.ReloadTime = 0.3f;
        });
        var shots = Record(gun);
        var empties = 0;
        gun.ShotWhileEmpty += _ => empties++;

        gun.WeaponInputStart();
        // Three rounds at 0.1 s apart are gone after about 0.2 s. The trigger stays held for the
        // rest of the second, yet the empty event may be raised only once.
        _rig.Host.RunSeconds(1f);
        Assert.Equal(3, shots.Count);
        Assert.Equal(1, empties);
        Assert.Equal(0, gun.CurrentAmmoLoaded);
        Assert.True(gun.IsIdle);

        gun.InitiateReloadWeapon();
        Assert.Equal(WeaponStates.Reload, gun.State);
        _rig.Host.RunSeconds(0.2f);
        Assert.Equal(3, shots.Count);
        // That makes 0.35 s since the reload began: past its 0.3 s, but before a second shot would
        // be due at about 0.4 s. So one of the three new rounds has been fired and two remain.
        _rig.Host.RunSeconds(0.15f);

        Assert.Equal(4, shots.Count);
        Assert.Equal(2, gun.CurrentAmmoLoaded);
    }

    /// <summary>
    /// The first magazine does not come out of the stock, so the total is 3 + 4 = 7 shots: three
    /// loaded, three from the first reload, and the single round left for the second. The weapon
    /// must then settle to idle although the trigger is still held.
    /// </summary>
    [Fact]
    public void An_automatic_reload_draws_on_the_stock_until_it_runs_dry()
    {
        var stock = new Stock(4);
        var gun = CombatRig.Gun(null, CombatRig.BulletTemplate(lifeTime: 0.1f), configure: g =>
        {
            g.CoolDownTime = 0.05f;
            g.MagazineBased = true;
            g.MagazineSize = 3;
            g.AutoReload = true;
            g.ReloadTime = 0.2f;
            g.Ammo = stock;
        });
        var shots = Record(gun);

        gun.WeaponInputStart();
        _rig.Host.RunSeconds(3f);

        Assert.Equal(7, shots.Count);
        Assert.Equal(0, stock.Rounds);
        Assert.True(gun.IsIdle);
    }

    /// <summary>
    /// Facing left turns the offset (1, 0.5) by 180 degrees into (-1, -0.5), so shots leave from
    /// (2, 3) + (-1, -0.5) = (1, 2.5). The 30 degree spread is centred on the aim, giving 165, 180
    /// and 195 degrees.
    /// </summary>
    [Fact]
    public void Projectiles_of_one_shot_fan_over_the_spread_around_the_aim_from_the_turned_offset()
    {
        var owner = CombatRig.Shooter("Player", new Vector2(2f, 3f));
        owner.Face(right: false);
        var gun = CombatRig.Gun(owner, CombatRig.BulletTemplate(), poolSize: 3, configure: g =>
        {
            g.ProjectilesPerShot = 3;
            g.Spread = 30f;
            g.ProjectileSpawnOffset = new Vector2(1f, 0.5f);
        });
        var launched = new List<Projectile>();
        gun.ProjectileSpawned += (_, shot) => launched.Add(shot.GetComponent<Projectile>()!);

        gun.WeaponInputStart();

        Assert.Equal(3, launched.Count);
        Assert.All(launched, p => Assert.Same(owner.GameObject, p.Owner));
        Assert.All(launched, p => AssertNear(new Vector2(1f, 2.5f), p.Transform.Position));
        // Atan2 reports 195 degrees as -165, so negative angles are lifted by a full turn before
        // comparing.
        var angles = launched.Select(p => MathF.Atan2(p.Direction.Y, p.Direction.X) * 180f / MathF.PI).Select(a => a < 0f ? a + 360f : a).ToArray();
        Assert.Equal([165f, 180f, 195f], angles, (a, b) => MathF.Abs(a - b) < 0.01f);

        gun.Aim(Vector2.UnitY);
        Assert.Equal(Vector2.UnitY, gun.AimDirection);
        // Aiming up turns the offset by 90 degrees into (-0.5, 1), which added to (2, 3) gives
        // (1.5, 4).
        AssertNear(new Vector2(1.5f, 4f), gun.SpawnPosition);
    }

    /// <summary>
    /// Returns a live list that goes on filling as the weapon is used, so a test can check it
    /// repeatedly between steps.
    /// </summary>
    private static List<float> Record(Weapon weapon)
    {
        var shots = new List<float>();
        weapon.Used += _ => shots.Add(Time.GameTime);
        return shots;
    }

    /// <summary>
    /// Times count from the first shot, so this checks spacing and number, not when the first shot
    /// came. A shot may be up to one frame late, but only 0.001 s early. The count is checked
    /// first, which keeps the loop's indexing in range.
    /// </summary>
    private static void AssertTimes(float[] expected, List<float> shots)
    {
        Assert.True(expected.Length == shots.Count, $"expected {expected.Length} shots, got {shots.Count}: {string.Join(", ", shots.Select(s => (s - shots[0]).ToString("0.00", CultureInfo.InvariantCulture)))}");
        for (var i = 0; i < expected.Length; i++)
        {
            var at = shots[i] - shots[0];
            Assert.True(at >= expected[i] - 0.001f && at <= expected[i] + Frame, $"shot {i} at {at:0.000} s, expected {expected[i]:0.00} s");
        }
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Ammunition supply that hands over no more than it holds: asked for 3 with 1 left, it gives 1
    /// and is then at zero.
    /// </summary>
    private sealed class Stock(int rounds) : IWeaponAmmo
    {
        public int Rounds { get; private set; } = rounds;

        public int TakeAmmo(int wanted)
        {
            var given = Math.Min(wanted, Rounds);
            Rounds -= given;
            return given;
        }
    }
}
