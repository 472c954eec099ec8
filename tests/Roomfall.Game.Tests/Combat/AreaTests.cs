/*
 * Checks area damage: the frost blast, which also freezes, and the impact a rocket leaves behind.
 * Targets are plain boxes with health built by ShotWorld, and a FreezeProbe records any freeze
 * asked of them. Each test places targets, sets off the area and runs a few frames so that physics
 * can report the contacts before health is read.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Physics;
using Roomfall.Game.Combat;
using Roomfall.Game.Templates;
using Roomfall.Game.Tests.Actors;
using Xunit;

namespace Roomfall.Game.Tests.Combat;

/// <summary>The frost blast and the impact areas bullets leave.</summary>
public sealed class AreaTests : IDisposable
{
    private readonly ShotWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The blast takes 10 health: 11 leaves 1 and freezes, while 10 and 4 both stop at 0, not
    /// below, and do not freeze.
    /// </summary>
    [Theory]
    [InlineData(100, 90, true)]
    [InlineData(11, 1, true)]
    [InlineData(10, 0, false)]
    [InlineData(4, 0, false)]
    public void A_frost_blast_freezes_what_it_leaves_alive_but_not_what_it_kills(int health, int left, bool frozen)
    {
        var target = ShotWorld.Target(new Vector2(0.5f, 0f), health);
        var probe = target.GameObject.AddComponent<FreezeProbe>();

        var blast = ActorWorld.Spawn(ProjectileTemplates.FrostBlastPath, Vector2.Zero).GetComponent<MyStaffHanShuangDan>()!;
        _world.Host.RunFrames(3);

        Assert.Equal(left, target.CurrentHealth);
        Assert.Equal(frozen ? [blast.frozeTime] : [], probe.Freezes);
    }

    [Fact]
    public void A_frost_blast_hits_each_object_once_spares_its_own_side_and_is_gone_in_a_tenth_of_a_second()
    {
        var enemy = ShotWorld.Target(new Vector2(0.5f, 0f));
        var player = ShotWorld.Target(new Vector2(-0.5f, 0f), tag: "Player");
        var go = ActorWorld.Spawn(ProjectileTemplates.FrostBlastPath, Vector2.Zero);
        var blast = go.GetComponent<MyStaffHanShuangDan>()!;
        // With no invincibility after a hit, the target's health would accept a second one, so
        // only the blast's own record of what it hit can prevent it.
        blast.invincibilityDuration = 0f;
        _world.Host.RunFrames(3);
        Assert.Equal(90, enemy.CurrentHealth);

        // The same body leaving and entering again is not hit again.
        ((IContactHandler2D)blast).OnTriggerEnter2D(enemy.GetComponent<Collider2D>()!);
        Assert.Equal(90, enemy.CurrentHealth);
        Assert.Equal(100, player.CurrentHealth);
        Assert.Equal([enemy.GameObject], blast.Hit);

        _world.Until(() => go.IsDestroyed, 30);
        Assert.InRange(_world.Host.FramesRun, 1, 30);
    }

    [Theory]
    [InlineData("Player", false)]
    [InlineData("Enemy", true)]
    public void An_impact_hurts_the_other_side_only(string shooterTag, bool playerHurt)
    {
        // Both targets stand 0.6 from the centre, one on each side, so the impact reaches both and
        // only the shooter's side decides who is hurt.
        var enemy = ShotWorld.Target(new Vector2(0.6f, 0f));
        var player = ShotWorld.Target(new Vector2(-0.6f, 0f), tag: "Player");
        var shot = ShotWorld.Fire(ShotWorld.Shooter(shooterTag, new Vector2(0f, -20f)), Vector2.Zero, Vector2.UnitY, ProjectileTemplates.ImpactBulletPath);
        // An empty mask keeps the bullet itself from hurting anyone, leaving the impact as the
        // only source of damage. It also replaces the mask Fire sets for an enemy shooter.
        shot.DamageArea!.TargetLayerMask = 0;

        shot.GetComponent<MyBulletImpact>()!.Impact();
        _world.Host.RunFrames(3);

        Assert.Equal(playerHurt ? 100 : 100 - ProjectileTemplates.ImpactDamage, enemy.CurrentHealth);
        Assert.Equal(playerHurt ? 100 - ProjectileTemplates.ImpactDamage : 100, player.CurrentHealth);
    }

    [Fact]
    public void A_rocket_spent_on_an_enemy_leaves_an_impact_that_hurts_it_again_and_is_cleared_away()
    {
        var enemy = ShotWorld.Target(new Vector2(2f, 0f));
        var shot = ShotWorld.Fire(ShotWorld.Shooter("Player", new Vector2(0f, -20f)), Vector2.Zero, Vector2.UnitX, ProjectileTemplates.ImpactBulletPath);

        // The threshold is the bullet's and the impact's damage together, so a direct hit alone
        // does not end the wait.
        _world.Until(() => enemy.CurrentHealth <= 100 - ProjectileTemplates.BulletDamage - ProjectileTemplates.ImpactDamage, 60);
        // The spent rocket is only switched off, whereas the impact must be gone from the scene
        // altogether.
        Assert.False(shot.GameObject.ActiveSelf);
        Assert.NotNull(GameObject.Find("Impact"));
        _world.Until(() => GameObject.Find("Impact") is null, 60);
    }
}
