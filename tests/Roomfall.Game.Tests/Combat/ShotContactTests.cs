/*
 * Checks what happens when a shot touches a wall, a shielded or freezable target, or a cancelling
 * area. Each test builds its scene on the x axis, fires from the origin to the right and waits
 * until the shot is switched off, then reads health, push and freezes. The shooter stands 20 units
 * below, out of the line of fire.
 */
using System.Numerics;
using Roomfall.Engine.Physics;
using Roomfall.Framework.Characters;
using Roomfall.Game.Combat;
using Roomfall.Game.Templates;
using Roomfall.Game.Tests.Actors;
using Xunit;

namespace Roomfall.Game.Tests.Combat;

/// <summary>The game's contact damage: walls at the muzzle, shields, freezing in place of the push, bullet cancelling.</summary>
public sealed class ShotContactTests : IDisposable
{
    private readonly ShotWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// A wall is let through when either its shape or its object is near the muzzle. A shape at 0.4
    /// passes with its object at -10, and a shape at 1.5 passes with its object at 0.2; only when
    /// both are further off is the shot stopped.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.4f, true)]
    [InlineData(1.5f, 1.5f, false)]
    [InlineData(0.4f, -10f, true)]
    [InlineData(1.5f, 0.2f, true)]
    [InlineData(1.5f, -10f, false)]
    public void A_wall_at_the_muzzle_does_not_stop_a_shot_but_one_further_on_does(float wallX, float wallObjectX, bool targetHit)
    {
        ShotWorld.Wall(new Vector2(wallX, 0f), new Vector2(wallObjectX, 0f));
        var target = ShotWorld.Target(new Vector2(3f, 0f));
        var shot = ShotWorld.Fire(ShotWorld.Shooter("Player", new Vector2(0f, -20f)), Vector2.Zero, Vector2.UnitX);

        _world.Until(() => !shot.GameObject.ActiveSelf, 120);

        Assert.Equal(targetHit ? 90 : 100, target.CurrentHealth);
        // The target's near face is at 2.5, so a hit ends between 2 and 3; a stopped shot ends
        // within half a unit before the wall's centre.
        Assert.InRange(shot.Transform.Position.X, targetHit ? 2f : wallX - 0.5f, targetHit ? 3f : wallX);
    }

    /// <summary>
    /// Zero frozen time makes a pushing shot and 1.5 a freezing one, so the shield is tried against
    /// both effects.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void A_shielded_target_is_neither_hurt_pushed_nor_frozen_yet_the_shot_is_spent(float frozenTime)
    {
        var target = ShotWorld.Target(new Vector2(2f, 0f));
        target.GameObject.AddComponent<ShieldDouble>().Up = true;
        var freezes = target.GameObject.AddComponent<FreezeProbe>();
        var shot = ShotWorld.Fire(ShotWorld.Shooter("Player", new Vector2(0f, -20f)), Vector2.Zero, Vector2.UnitX);
        var area = (MyDamageOnTouch)shot.DamageArea!;
        // The push is given a force here so that a zero impact later shows the shield at work.
        area.DamageCausedKnockbackForce = new Vector2(5f, 0f);
        area.frozenTime = frozenTime;

        _world.Until(() => !shot.GameObject.ActiveSelf, 60);

        Assert.Equal(100, target.CurrentHealth);
        Assert.Equal(Vector2.Zero, target.GetComponent<CharacterController>()!.CurrentImpact);
        Assert.Empty(freezes.Freezes);
        // The flag is set although the shield took the hit, so the contact itself was still
        // registered.
        Assert.True(area.boomed);
    }

    /// <summary>
    /// A freeze needs both a positive time and a target that can be frozen. With 1.5 seconds but no
    /// probe, the shot falls back to the push.
    /// </summary>
    [Theory]
    [InlineData(0f, true, false)]
    [InlineData(1.5f, true, true)]
    [InlineData(1.5f, false, false)]
    public void A_freezing_shot_freezes_what_can_be_frozen_in_place_of_the_push_and_still_hurts(float frozenTime, bool freezable, bool frozen)
    {
        var target = ShotWorld.Target(new Vector2(2f, 0f));
        var probe = freezable ? target.GameObject.AddComponent<FreezeProbe>() : null;
        var shot = ShotWorld.Fire(ShotWorld.Shooter("Player", new Vector2(0f, -20f)), Vector2.Zero, Vector2.UnitX);
        var area = (MyDamageOnTouch)shot.DamageArea!;
        area.DamageCausedKnockbackForce = new Vector2(5f, 0f);
        area.frozenTime = frozenTime;
        var controller = target.GetComponent<CharacterController>()!;
        var pushed = false;
        _world.Until(() =>
        {
            // The push is looked for on every frame and remembered, since the impact may have
            // faded by the time the wait ends.
            pushed |= controller.CurrentImpact.X > 0f;
            return !shot.GameObject.ActiveSelf;
        }, 60);

        Assert.Equal(90, target.CurrentHealth);
        Assert.Equal(!frozen, pushed);
        if (probe is not null)
        {
            Assert.Equal(frozen ? [frozenTime] : [], probe.Freezes);
        }
    }

    [Fact]
    public void An_enemy_area_hurts_the_player_without_marking_itself_as_a_players_hit()
    {
        var player = ShotWorld.Target(new Vector2(2f, 0f), tag: "Player");
        var enemyShot = ShotWorld.Fire(ShotWorld.Shooter("Enemy", new Vector2(0f, -20f)), Vector2.Zero, Vector2.UnitX);
        enemyShot.GameObject.Tag = "Enemy";
        _world.Until(() => !enemyShot.GameObject.ActiveSelf, 60);
        Assert.Equal(90, player.CurrentHealth);
        // Compare the shielded case, where a player's shot does set this flag.
        Assert.False(((MyDamageOnTouch)enemyShot.DamageArea!).boomed);
    }

    [Fact]
    public void A_cancelling_area_switches_off_the_shots_that_enter_it_and_spares_what_lies_behind()
    {
        var area = new Engine.Core.GameObject("Offset");
        area.Transform.Position = new Vector2(1.5f, 0f);
        area.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var circle = area.AddComponent<CircleCollider2D>();
        // The circle covers x from 1 to 2, between the muzzle and the target at 3.
        circle.Radius = 0.5f;
        circle.IsTrigger = true;
        area.AddComponent<SkillOffsetBullet>();
        var target = ShotWorld.Target(new Vector2(3f, 0f));
        var shot = ShotWorld.Fire(ShotWorld.Shooter("Enemy", new Vector2(0f, -20f)), Vector2.Zero, Vector2.UnitX);
        // Fire aims enemy shots at players and obstacles. Aiming this one at the enemy layer means
        // it would hurt the target if it got through, so the untouched health below proves the
        // cancelling.
        shot.DamageArea!.TargetLayerMask = 1 << ActorLayers.Enemies;

        _world.Until(() => !shot.GameObject.ActiveSelf, 60);
        // The extra time would let a shot that was still flying reach the target.
        _world.Host.RunSeconds(0.3f);

        Assert.InRange(shot.Transform.Position.X, 0.5f, 1.5f);
        Assert.Equal(100, target.CurrentHealth);
        Assert.True(area.ActiveSelf);
    }
}
