/*
 * Checks the weapon tuning table against what the weapons really do in a ShotWorld. Most tests go
 * the same way: TuningOf gives the expected row, Hold puts a copy of the item's weapon in a
 * shooter's hands, Fire presses the trigger once and returns the launched shots, and the test then
 * steps the world until the shots or their blasts are done. Expected values are taken from the
 * table itself, so retuning a weapon seldom needs a change here. The remaining tests read only the
 * tables and the content, without firing.
 */
using System.Numerics;
using Roomfall.Engine.Art;
using Roomfall.Engine.Core;
using Roomfall.Engine.Rendering;
using Roomfall.Engine.Resources;
using Roomfall.Engine.Timing;
using Roomfall.Framework.Inventory;
using Roomfall.Framework.Items;
using Roomfall.Framework.Projectiles;
using Roomfall.Framework.Weapons;
using Roomfall.Game.Combat;
using Roomfall.Game.Data;
using Roomfall.Game.Templates;
using Roomfall.Game.Tests.Actors;
using Xunit;

namespace Roomfall.Game.Tests.Combat;

/// <summary>The player's weapons as their items hand them out: what each fires, how far, how many, and what its shots leave.</summary>
public sealed class WeaponTuningTests : IDisposable
{
    private readonly ShotWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The ids come from the tuning table, so a new row with several shots or a spread is tested
    /// without being added here.
    /// </summary>
    public static TheoryData<string> SpreadGuns => [.. WeaponTemplates.Tuning.Where(t => t.PerShot > 1 || t.Spread > 0f).Select(t => t.Id)];

    public static TheoryData<string> ExplodingWeapons => [.. WeaponTemplates.Tuning.Where(t => t.Impact == ShotImpact.Explosion).Select(t => t.Id)];

    [Fact]
    public void Every_weapon_of_the_table_fires_its_own_shot_which_ends_at_its_tuned_range()
    {
        var ids = WeapondataItemList.Items.Select(row => row.武器ID).ToList();
        // Both lists are sorted before they are compared, so row order is free, but an id missing
        // from either table, or repeated in only one of them, fails.
        Assert.Equal(ids.Order(), WeaponTemplates.Tuning.Select(t => t.Id).Order());
        Assert.True(ids.Count >= 14);
        Assert.Equal(6, WeapondataItemList.Items.Select(row => row.品质).Distinct().Count());

        var flights = new List<(WeaponTuning Tuning, Projectile Shot, Vector2 From)>();
        for (var i = 0; i < ids.Count; i++)
        {
            var tuning = WeaponTemplates.TuningOf(ids[i]);
            // Each weapon gets its own lane 40 units above the last, so all shots can fly at once
            // without meeting another shooter.
            var (weapon, _) = Hold(ids[i], new Vector2(0f, 40f * i));
            Assert.Equal(tuning.CoolDown, weapon.CoolDownTime);
            Assert.Equal(tuning.Burst, weapon.连发数);
            Assert.Equal(tuning.Staff, weapon is MyStaffWeapon);
            Assert.Equal(ItemTemplates.WeaponArtPrefix + tuning.Id, weapon.GetComponent<SpriteRenderer>()!.Sprite!.Name);

            var shots = Fire(weapon, Vector2.UnitX);
            // A PerShot of 0 still means one projectile. Fire stops listening before time moves
            // on, so this is the count of the first volley, not of a whole burst.
            Assert.True(shots.Count == Math.Max(1, tuning.PerShot), $"{tuning.Id}: {shots.Count} shots");
            var shot = shots[0].GetComponent<Projectile>()!;
            Assert.Equal(tuning.Speed, shot.Speed);
            Assert.Contains(shot.GetComponent<SpriteRenderer>()!.Sprite!, ArtCatalog.Current.Frames(tuning.ShotArt));
            Assert.Equal(tuning.Range, shot.GetComponent<ProjectileSelfBoom>()!.waitDistanceToBoom);
            Assert.NotNull(GameObject.Find("Muzzle_" + tuning.Muzzle));
            // The start is noted before any step, so the distance flown is measured from where the
            // shot appeared.
            flights.Add((tuning, shot, shot.Transform.Position));
        }

        var flown = new float[flights.Count];
        // The condition also does the measuring: while a shot is active its distance is refreshed,
        // and once it is switched off the last value stays. The wait ends when no shot is active.
        _world.Until(() =>
        {
            var flying = false;
            for (var i = 0; i < flights.Count; i++)
            {
                if (flights[i].Shot.GameObject.ActiveSelf)
                {
                    flown[i] = Vector2.Distance(flights[i].From, flights[i].Shot.Transform.Position);
                    flying = true;
                }
            }

            return !flying;
        }, 300);

        for (var i = 0; i < flights.Count; i++)
        {
            var (tuning, _, _) = flights[i];
            // The last position seen can lie up to one physics step short of the range. With a
            // speed of 20, a step of 0.02 s and a range of 10, anything above 9.55 and up to 10.01
            // passes.
            var step = tuning.Speed * Time.FixedDeltaTime;
            Assert.True(flown[i] > tuning.Range - step - 0.05f && flown[i] <= tuning.Range + 0.01f, $"{tuning.Id} flew {flown[i]} of {tuning.Range}");
        }
    }

    [Fact]
    public void Every_weapon_names_art_and_a_shot_sound_that_exist()
    {
        // A clip is named by its effect file; the engine's own checks load and measure every one.
        var effects = Path.Combine(ResourceStore.ContentRoot!, "audio", "sfx");
        foreach (var t in WeaponTemplates.Tuning)
        {
            Assert.True(ArtCatalog.Current.Contains(t.ShotArt), $"{t.Id}: {t.ShotArt}");
            Assert.True(ArtCatalog.Current.Contains(t.Muzzle), $"{t.Id}: {t.Muzzle}");
            Assert.True(ArtCatalog.Current.Contains(ItemTemplates.WeaponArtPrefix + t.Id), t.Id);
            Assert.True(File.Exists(Path.Combine(effects, t.Sound + ".json")), $"{t.Id}: {t.Sound}");
        }

        // The two blast pictures are named by the projectile templates, not by a tuning row, so
        // the loop does not cover them.
        Assert.True(ArtCatalog.Current.Contains(ProjectileTemplates.ExplosionArt));
        Assert.True(ArtCatalog.Current.Contains(ProjectileTemplates.FrostBurstArt));
    }

    [Fact]
    public void Each_quality_hits_harder_than_the_one_below()
    {
        // Lowest quality first. Average throws on an empty sequence, so every quality listed here
        // needs at least one weapon.
        string[] order = ["白色", "绿色", "蓝色", "紫色", "橙色", "红色"];
        var perQuality = order.Select(quality => WeapondataItemList.Items
            .Where(row => row.品质 == quality)
            .Select(row => DamagePerSecond(WeaponTemplates.TuningOf(row.武器ID)))
            .Average()).ToList();

        for (var i = 1; i < perQuality.Count; i++)
        {
            Assert.True(perQuality[i] > perQuality[i - 1], $"{order[i]} {perQuality[i]:0} against {order[i - 1]} {perQuality[i - 1]:0}");
        }
    }

    [Fact]
    public void A_quick_gun_shows_its_one_muzzle_flash_again_on_every_shot_and_hides_it_between()
    {
        var tuning = WeaponTemplates.TuningOf("M_3_4_W");
        var (gun, _) = Hold(tuning.Id, Vector2.Zero);
        // Without a cooldown, the only wait between shots is the one for the flash to go out.
        gun.CoolDownTime = 0f;
        for (var shot = 0; shot < 3; shot++)
        {
            _ = Fire(gun, Vector2.UnitY);
            var flashes = GameObject.FindObjectsOfType<SpriteRenderer>().Where(r => r.GameObject.Name.StartsWith("Muzzle_", StringComparison.Ordinal)).ToList();
            // Single fails as soon as a second muzzle object turns up, which shows that later
            // shots reuse the first one.
            var flash = Assert.Single(flashes).GameObject;
            Assert.True(flash.ActiveSelf);
            Assert.Equal(gun.Transform.Find("Muzzle")!.Position, flash.Transform.Position);
            // Slightly longer than the flash's lifetime, so it is surely over when it is checked
            // and the next shot has to switch it on again.
            _world.Host.RunSeconds(WeaponTemplates.MuzzleLifetime + 0.05f);
            Assert.False(flash.ActiveSelf);
        }
    }

    [Theory]
    [MemberData(nameof(SpreadGuns))]
    public void A_spread_gun_fans_its_shots_over_its_spread_around_the_aim(string id)
    {
        var tuning = WeaponTemplates.TuningOf(id);
        var (weapon, _) = Hold(id, Vector2.Zero);
        // The aim lies at 45 degrees, so subtracting 45 below leaves each shot's offset from the
        // aim. A diagonal also shows that the fan turns with the aim.
        var aim = Vector2.Normalize(new Vector2(1f, 1f));
        var angles = Fire(weapon, aim).Select(s => Degrees(s.GetComponent<Projectile>()!.Direction) - 45f).ToList();

        Assert.Equal(tuning.PerShot, angles.Count);
        Assert.All(angles, a => Assert.InRange(a, (-tuning.Spread / 2f) - 0.01f, (tuning.Spread / 2f) + 0.01f));
        if (!tuning.RandomSpread)
        {
            // An even fan from edge to edge in launch order: three shots over 30 degrees leave at
            // -15, 0 and 15. The division by PerShot - 1 means a weapon without random spread must
            // fire at least two shots to be in this test.
            var expected = Enumerable.Range(0, tuning.PerShot).Select(i => (-tuning.Spread / 2f) + (tuning.Spread * i / (tuning.PerShot - 1)));
            Assert.Equal(expected, angles, (x, y) => MathF.Abs(x - y) < 0.01f);
        }
    }

    /// <summary>
    /// Run with the sides swapped, to show that the blast spares the shooter's side whichever that
    /// is, and not simply the player.
    /// </summary>
    [Theory]
    [InlineData("Player", "Enemy")]
    [InlineData("Enemy", "Player")]
    public void The_frost_staffs_shot_leaves_a_blast_that_hurts_and_freezes_all_around_but_the_shooters_side(string side, string other)
    {
        var tuning = WeaponTemplates.TuningOf("M_2_2_W");
        var (staff, _) = Hold(tuning.Id, Vector2.Zero);
        Assert.IsType<MyStaffWeapon>(staff);
        // The staff's holder is always player-tagged, so a separate shooter of the wanted side,
        // well away from the targets, is made the shot's owner.
        var shooter = ShotWorld.Shooter(side, new Vector2(0f, -30f));
        var hit = ShotWorld.Target(new Vector2(3f, 0f), tag: other, movable: false);
        var beside = ShotWorld.Target(new Vector2(3.6f, 0.9f), tag: other, movable: false);
        // The ally stands 0.9 from the target that is hit and the bystander about 1.08, so an
        // unhurt ally is spared for its side and not for its distance.
        var ally = ShotWorld.Target(new Vector2(3f, -0.9f), tag: side, movable: false);
        var probes = new[] { hit, beside, ally }.Select(h => h.GameObject.AddComponent<FreezeProbe>()).ToList();

        var shard = Fire(staff, Vector2.UnitX, shooter).Single().GetComponent<MyDamageOnTouch>()!;
        // The shard is told to strike the target's layer as well as obstacles, so that it hits in
        // both cases whichever side the target is on.
        shard.TargetLayerMask = (1 << hit.GameObject.Layer) | (1 << ActorLayers.Obstacles);
        // No blast exists before the impact either, so its absence counts only once the target has
        // lost health.
        _world.Until(() => hit.CurrentHealth < 100 && GameObject.Find("FrostBlast_" + tuning.Id) is null, 60);
        _world.Host.RunFrames(3);

        // The target struck takes the shard's damage and the blast's, the bystander only the
        // blast's.
        Assert.Equal(100 - tuning.Damage - tuning.ImpactDamage, hit.CurrentHealth);
        Assert.Equal(100 - tuning.ImpactDamage, beside.CurrentHealth);
        Assert.Equal(100, ally.CurrentHealth);
        // A list of exactly one entry also shows that the blast froze its victim once and not on
        // every frame it lasted.
        Assert.Equal([tuning.FreezeSeconds], probes[0].Freezes);
        Assert.Equal([tuning.FreezeSeconds], probes[1].Freezes);
        Assert.Empty(probes[2].Freezes);
    }

    [Theory]
    [MemberData(nameof(ExplodingWeapons))]
    public void An_exploding_shot_leaves_an_area_that_hurts_everything_in_it_once(string id)
    {
        var tuning = WeaponTemplates.TuningOf(id);
        var (weapon, player) = Hold(id, Vector2.Zero);
        var hit = ShotWorld.Target(new Vector2(3f, 0f), movable: false);
        // Distances follow the weapon's own radius: one target is centred a full radius from the
        // struck one, another 1.5 beyond that. The ally is only about 0.72 away and off the line
        // of fire.
        var beside = ShotWorld.Target(new Vector2(3f, tuning.ImpactRadius), movable: false);
        var far = ShotWorld.Target(new Vector2(3f, -tuning.ImpactRadius - 1.5f), movable: false);
        var ally = ShotWorld.Target(new Vector2(2.6f, -0.6f), tag: "Player", movable: false);

        _ = Fire(weapon, Vector2.UnitX, player);
        // First wait for the explosion to appear, then for it to vanish; the second wait alone
        // would end at once, before the shot had landed.
        _world.Until(() => GameObject.Find("Explosion_" + id) is not null, 60);
        _world.Until(() => GameObject.Find("Explosion_" + id) is null, 60);

        // The area has come and gone by now, so a second hit from it would show as ImpactDamage
        // taken off twice.
        Assert.Equal(100 - tuning.Damage - tuning.ImpactDamage, hit.CurrentHealth);
        Assert.Equal(100 - tuning.ImpactDamage, beside.CurrentHealth);
        Assert.Equal(100, far.CurrentHealth);
        Assert.Equal(100, ally.CurrentHealth);
    }

    /// <summary>
    /// Damage of one full burst over the time until the next can start. A burst of 3 with damage
    /// 10, one projectile each, a cooldown of 0.4 s and gaps of 0.1 s gives 30 / 0.6 = 50.
    /// ImpactDamage is added once per shot of the burst, not per projectile.
    /// </summary>
    private static float DamagePerSecond(WeaponTuning t)
    {
        var shots = Math.Max(1, t.Burst);
        var cycle = t.CoolDown + ((shots - 1) * WeaponTemplates.BurstInterval);
        return shots * ((t.Damage * Math.Max(1, t.PerShot)) + t.ImpactDamage) / cycle;
    }

    /// <summary>
    /// Counter-clockwise from the positive X axis, from -180 to 180, so (1, 1) gives 45.
    /// </summary>
    private static float Degrees(Vector2 v) => MathF.Atan2(v.Y, v.X) * (180f / MathF.PI);

    /// <summary>A copy of the weapon the item of <paramref name="id"/> hands out, held by a player-tagged shooter at <paramref name="at"/>.</summary>
    private static (ProjectileWeapon Weapon, GameObject Shooter) Hold(string id, Vector2 at)
    {
        var pickup = ActorWorld.Template(ActorTemplates.ItemFolder + id);
        var item = Assert.IsType<InventoryWeapon>(pickup.GetComponent<ItemPicker>()!.Item);
        var shooter = ShotWorld.Shooter("Player", at);
        var weapon = EngineObject.Instantiate(item.EquippableWeapon!, shooter.Transform).GetComponent<ProjectileWeapon>()!;
        // The copy becomes a child of the shooter, and clearing its local position puts it exactly
        // where the shooter stands.
        weapon.Transform.LocalPosition = Vector2.Zero;
        return (weapon, shooter);
    }

    /// <summary>One trigger press along <paramref name="aim"/>; the shots it launched, owned by <paramref name="owner"/> when given.</summary>
    private List<GameObject> Fire(ProjectileWeapon weapon, Vector2 aim, GameObject? owner = null)
    {
        var shots = new List<GameObject>();
        // Runs while the weapon is launching, so the owner is set before the shot has moved or
        // touched anything.
        void Spawned(ProjectileWeapon _, GameObject shot)
        {
            if (owner is not null)
            {
                shot.GetComponent<Projectile>()!.SetOwner(owner);
            }

            shots.Add(shot);
        }

        // A weapon that was only just instantiated gets one frame to start before its trigger is
        // pressed.
        _world.Host.Step();
        weapon.ProjectileSpawned += Spawned;
        weapon.Aim(aim);
        weapon.WeaponInputStart();
        weapon.WeaponInputStop();
        // Removed again so that a later call on the same weapon does not also fill this list.
        weapon.ProjectileSpawned -= Spawned;
        return shots;
    }
}
