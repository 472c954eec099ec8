/*
 * Fires projectiles from a gun built by the combat rig, advances simulated time and checks what
 * the shots did: distance, life time, rotation and memory use. Most tests configure a bullet
 * template first, since the gun's pool copies it, then build the gun, fire, and run the host.
 * AngleBetween lets rotations be compared across the full-turn wrap.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Framework.Characters;
using Roomfall.Framework.Projectiles;
using Xunit;

namespace Roomfall.Game.Tests.Framework.Combat;

public sealed class ProjectileTests : IDisposable
{
    private readonly CombatRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// At speed 10 for 0.5 s a shot travels 5 units. With the flag set, an enemy's shot covers 2.5,
    /// while the player's still covers 5.
    /// </summary>
    [Theory]
    [InlineData("Enemy", false, 5f)]
    [InlineData("Enemy", true, 2.5f)]
    [InlineData("Player", true, 5f)]
    public void A_shot_covers_speed_times_time_and_the_time_necklace_halves_only_an_enemys_shots(string ownerTag, bool necklace, float expected)
    {
        var owner = CombatRig.Shooter(ownerTag, new Vector2(0f, -20f));
        var gun = CombatRig.Gun(owner, CombatRig.BulletTemplate(speed: 10f));
        // Starting at the origin lets the shot's position be read directly as the distance
        // covered, although the owner stands 20 units below.
        gun.Transform.Position = Vector2.Zero;
        SharedFlags.时间项链技能 = necklace;

        var shot = CombatRig.Fire(gun, Vector2.UnitX);
        _rig.Host.RunSeconds(0.5f);

        Assert.Equal(expected, shot.Transform.Position.X, 1);
        Assert.Equal(0f, shot.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_shot_returns_to_its_pool_when_its_life_time_runs_out_and_flies_again_from_it()
    {
        // A pool of one forces the second shot to reuse the first object.
        var gun = CombatRig.Gun(null, CombatRig.BulletTemplate(lifeTime: 0.3f), poolSize: 1);
        var shot = CombatRig.Fire(gun, Vector2.UnitX);

        _rig.Host.RunSeconds(0.26f);
        Assert.True(shot.GameObject.ActiveSelf);
        // 0.26 s plus 0.06 s makes 0.32 s, just past the 0.3 s life time.
        _rig.Host.RunSeconds(0.06f);
        Assert.False(shot.GameObject.ActiveSelf);

        var again = CombatRig.Fire(gun, -Vector2.UnitY);
        Assert.Same(shot, again);
        // The reused shot must start a fresh life: 0.2 s is inside 0.3 s, and it has to be moving
        // in the new direction.
        _rig.Host.RunSeconds(0.2f);
        Assert.True(again.GameObject.ActiveSelf);
        Assert.True(again.Transform.Position.Y < -1.5f);
    }

    /// <summary>
    /// With x scale -1 the drawn x axis is flipped, so a shot travelling up needs -90 degrees: the
    /// turn sends plain +x down and the mirrored axis up.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f, 90f)]
    [InlineData(-1f, 0f, 1f, 180f)]
    [InlineData(0f, 1f, -1f, -90f)]
    public void A_facing_shot_turns_its_x_axis_along_its_travel_mirrored_when_its_x_scale_is_negative(float x, float y, float scaleX, float expectedDegrees)
    {
        var template = CombatRig.BulletTemplate();
        template.GetComponent<Projectile>()!.朝向 = true;
        template.Transform.LocalScale = new Vector2(scaleX, 1f);
        var gun = CombatRig.Gun(null, template);

        var shot = CombatRig.Fire(gun, new Vector2(x, y));
        _rig.Host.RunFrames(3);

        Assert.Equal(0f, AngleBetween(expectedDegrees, shot.Transform.Rotation), 2);
    }

    [Fact]
    public void A_shot_without_facing_keeps_its_rotation()
    {
        var gun = CombatRig.Gun(null, CombatRig.BulletTemplate());

        var shot = CombatRig.Fire(gun, Vector2.UnitY);
        _rig.Host.RunFrames(3);

        Assert.Equal(0f, shot.Transform.Rotation, 3);
    }

    /// <summary>
    /// Shots here have no body: switching a body back on rebuilds it in the physics library, which is the
    /// engine's cost (the benchmark reports it apart); this is what the pool, the gun and the shot spend.
    /// </summary>
    [Fact]
    public void Steady_fire_from_a_pool_allocates_nothing()
    {
        var template = CombatRig.BulletTemplate(lifeTime: 0.3f, physics: false);
        template.GetComponent<Projectile>()!.朝向 = true;
        var gun = CombatRig.Gun(CombatRig.Shooter("Player", Vector2.Zero), template, poolSize: 2, configure: g =>
        {
            g.CoolDownTime = 0.04f;
            g.连发数 = 2;
            g.BurstInterval = 0.02f;
            g.ProjectilesPerShot = 2;
            g.Spread = 10f;
        });
        var shots = 0;
        gun.Used += _ => shots++;
        gun.WeaponInputStart();
        // These frames warm up the pool and any first-use costs, so that the measured 100 frames
        // show steady fire only. The pool count is compared afterwards to prove that it did not
        // grow meanwhile.
        _rig.Host.RunFrames(100);
        var pooled = gun.ProjectilePool!.Count;

        var before = GC.GetAllocatedBytesForCurrentThread();
        _rig.Host.RunFrames(100);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(shots > 100, $"{shots} shots");
        Assert.Equal(pooled, gun.ProjectilePool.Count);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Signed difference in degrees, wrapped to -180 to 180. The remainder keeps the sign of the
    /// dividend and stays within one turn, so one correction is enough: 170 and -170 differ by 340,
    /// which becomes -20, and 180 and -180 give 0.
    /// </summary>
    private static float AngleBetween(float a, float b)
    {
        var d = (a - b) % 360f;
        if (d > 180f)
        {
            d -= 360f;
        }
        else if (d < -180f)
        {
            d += 360f;
        }

        return d;
    }

    internal static GameObject Unused => null!;
}
