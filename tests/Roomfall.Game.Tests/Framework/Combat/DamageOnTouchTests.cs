/*
 * Checks what DamageOnTouch does when it meets targets, walls, its own shooter and dead or
 * protected characters. Most tests fire a pooled bullet from a rig gun at 10 units per second, run
 * the host long enough for it to arrive, then read the target's health and whether the bullet is
 * still active. Spent bullets are deactivated and go back to the pool. Run times are chosen below
 * the bullet's 2 s life, so an inactive bullet means a hit and not old age.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Physics;
using Roomfall.Engine.Rendering;
using Roomfall.Framework.Characters;
using Roomfall.Framework.Damage;
using Roomfall.Framework.Health;
using Xunit;

namespace Roomfall.Game.Tests.Framework.Combat;

public sealed class DamageOnTouchTests : IDisposable
{
    private readonly CombatRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_bullet_hurts_a_target_spends_itself_on_it_and_comes_back_from_the_pool_whole()
    {
        // With a single bullet in the pool, the second shot has to reuse the first one.
        var gun = CombatRig.Gun(CombatRig.Shooter("Player", Vector2.Zero), CombatRig.BulletTemplate(damage: 10), poolSize: 1);
        var target = CombatRig.Target("enemy", new Vector2(3f, 0f));
        var instigators = new List<GameObject?>();
        target.Damaged += change => instigators.Add(change.Instigator);

        var shot = CombatRig.Fire(gun, Vector2.UnitX);
        // The box's near face is at 2.5 and the bullet's radius is 0.1, so they touch at x = 2.4,
        // after about 0.24 s.
        _rig.Host.RunSeconds(0.5f);
        Assert.Equal(90, target.CurrentHealth);
        Assert.False(shot.GameObject.ActiveSelf);
        // The instigator handed to the target is the bullet itself, not the shooter.
        Assert.Equal([shot.GameObject], instigators);

        var again = CombatRig.Fire(gun, Vector2.UnitX);
        Assert.Same(shot, again);
        // The first hit used up the bullet's one point of health. Without a refill on reuse it
        // would come back already spent.
        Assert.Equal(1, again.Health!.CurrentHealth);
        _rig.Host.RunSeconds(0.5f);

        Assert.Equal(80, target.CurrentHealth);
        Assert.False(again.GameObject.ActiveSelf);
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public void A_target_off_the_layer_mask_is_flown_through_and_left_whole()
    {
        // A mask with one bit set, for the player layer, which leaves out the enemy layer of the
        // nearer box.
        var bullet = CombatRig.BulletTemplate(targetMask: 1 << CombatRig.PlayerLayer);
        var gun = CombatRig.Gun(null, bullet);
        var enemy = CombatRig.Target("enemy", new Vector2(2f, 0f));
        var player = CombatRig.Target("player", new Vector2(5f, 0f), layer: CombatRig.PlayerLayer, tag: "Player");

        var shot = CombatRig.Fire(gun, Vector2.UnitX);
        // The bullet is then near x = 3.5, past the enemy's far face at 2.5 and short of the
        // player's near face at 4.5.
        _rig.Host.RunSeconds(0.35f);
        Assert.Equal(100, enemy.CurrentHealth);
        Assert.True(shot.GameObject.ActiveSelf);
        _rig.Host.RunSeconds(0.3f);

        Assert.Equal(90, player.CurrentHealth);
        Assert.False(shot.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_shooter_and_its_children_are_ignored_but_what_lies_behind_them_is_hit()
    {
        var shooter = CombatRig.Shooter("Player", Vector2.Zero);
        shooter.GameObject.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 1f);
        // Left at its defaults, which the test takes to be 10 health; one hit of 10 would empty
        // it.
        var ownHealth = shooter.GameObject.AddComponent<CharacterHealth>();
        var shield = new GameObject("shield") { Layer = CombatRig.PlayerLayer };
        shield.Transform.SetParent(shooter.Transform, worldPositionStays: false);
        shield.Transform.LocalPosition = new Vector2(1.5f, 0f);
        // Spans x 1.25 to 1.75 across the line of flight. It has no health of its own, so if it
        // were not ignored it would spend the bullet as a wall does.
        shield.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 2f);
        var gun = CombatRig.Gun(shooter, CombatRig.BulletTemplate());
        var behind = CombatRig.Target("behind", new Vector2(4f, 0f));

        var shot = CombatRig.Fire(gun, Vector2.UnitX);
        Assert.Contains(shooter.GameObject, shot.DamageArea!.IgnoredGameObjects);
        _rig.Host.RunSeconds(0.6f);

        Assert.Equal(10, ownHealth.CurrentHealth);
        Assert.Equal(90, behind.CurrentHealth);
        Assert.False(shot.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_shot_that_changes_hands_stops_ignoring_its_former_owner()
    {
        var first = CombatRig.Shooter("Player", new Vector2(0f, 9f));
        var second = CombatRig.Shooter("Enemy", new Vector2(0f, -9f));
        var gun = CombatRig.Gun(first, CombatRig.BulletTemplate(), poolSize: 1);
        var shot = CombatRig.Fire(gun, Vector2.UnitX);

        shot.SetOwner(second.GameObject);

        // The list must hold the new owner alone: the former one is removed, not just joined. No
        // frame is run, so SetOwner makes the change by itself.
        Assert.Equal([second.GameObject], shot.DamageArea!.IgnoredGameObjects);
        Assert.Same(second.GameObject, shot.DamageArea.Owner);
    }

    [Fact]
    public void A_wall_spends_the_bullet_and_plays_the_wall_feedback_where_the_bullet_is()
    {
        var bullet = CombatRig.BulletTemplate();
        var gun = CombatRig.Gun(null, bullet);
        CombatRig.Wall(new Vector2(3f, 0f));
        var shot = CombatRig.Fire(gun, Vector2.UnitX);
        var feedback = new RecordingFeedback();
        // Set on the fired copy, since the pool has already made its copies from the template.
        shot.DamageArea!.HitNonDamageableFeedback = feedback;

        _rig.Host.RunSeconds(0.5f);

        Assert.False(shot.GameObject.ActiveSelf);
        // Single also fails if the feedback played twice for the one wall.
        var (position, intensity) = Assert.Single(feedback.Played);
        // The wall's face is at 2.5 and the bullet moves 0.2 a step, so its centre is close to 2.4
        // at the hit, well away from the wall's own centre at 3.
        Assert.InRange(position.X, 2f, 2.7f);
        Assert.Equal(1f, intensity);
    }

    /// <summary>
    /// The two cases part on the bullet: after 0.4 s it has flown past the dead target and is still
    /// active, while the invulnerable one keeps its 100 health but uses the bullet up.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_dead_target_is_flown_through_and_an_invulnerable_one_is_spared_but_spends_the_bullet(bool dead, bool invulnerable)
    {
        var gun = CombatRig.Gun(null, CombatRig.BulletTemplate());
        var target = CombatRig.Target("enemy", new Vector2(2f, 0f));
        if (dead)
        {
            target.CurrentHealth = 0;
        }

        target.Invulnerable = invulnerable;

        var shot = CombatRig.Fire(gun, Vector2.UnitX);
        _rig.Host.RunSeconds(0.4f);

        Assert.Equal(dead ? 0 : 100, target.CurrentHealth);
        Assert.Equal(dead, shot.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_lasting_touch_hurts_again_only_when_the_invulnerability_window_closes_and_the_hit_flickers()
    {
        var area = new GameObject("spikes");
        area.AddComponent<BoxCollider2D>().IsTrigger = true;
        var spikes = area.AddComponent<DamageOnTouch>();
        spikes.DamageCaused = 10;
        spikes.InvincibilityDuration = 0.5f;
        var target = CombatRig.Target("walker", Vector2.Zero);
        // Kinematic, so the walker stays on the spikes without being moved by forces.
        target.GameObject.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var renderer = target.GameObject.AddComponent<SpriteRenderer>();
        target.FlickerRenderer = renderer;

        _rig.Host.RunFrames(2);
        Assert.Equal(90, target.CurrentHealth);
        Assert.True(target.Invulnerable);
        Assert.True(target.IsFlickering);
        // A set, so ten steps of samples collapse to the distinct alphas, and the check below
        // demands exactly two: 0.3 and 1.
        var alphas = new HashSet<float>();
        for (var i = 0; i < 10; i++)
        {
            _rig.Host.Step();
            alphas.Add(renderer.Alpha);
        }

        Assert.Equal([0.3f, 1f], alphas.Order());
        // About 0.44 s have passed since the start, so the 0.5 s window is still open and the
        // lasting touch does nothing.
        _rig.Host.RunSeconds(0.2f);
        Assert.Equal(90, target.CurrentHealth);
        // At about 0.59 s the window has closed and one more hit has landed, which opens the next
        // window. The step to 70 repeats this.
        _rig.Host.RunSeconds(0.15f);
        Assert.Equal(80, target.CurrentHealth);
        _rig.Host.RunSeconds(0.5f);
        Assert.Equal(70, target.CurrentHealth);

        // Ends the touch so that no new window opens; the flicker must then stop and leave the
        // renderer fully opaque.
        area.SetActive(false);
        _rig.Host.RunSeconds(1f);
        Assert.False(target.IsFlickering);
        Assert.Equal(1f, renderer.Alpha);
        Assert.False(target.Invulnerable);
    }

    [Theory]
    [InlineData(false, 6f)]
    [InlineData(true, 0f)]
    public void A_hit_pushes_the_target_along_the_bullets_flight_and_the_push_fades_unless_it_is_immune(bool immune, float expectedPush)
    {
        var bullet = CombatRig.BulletTemplate();
        // X is the force along the flight, so for a bullet going up the 6 must arrive on Y. It is
        // set on the template, before the pool copies it.
        bullet.GetComponent<DamageOnTouch>()!.DamageCausedKnockbackForce = new Vector2(6f, 0f);
        var gun = CombatRig.Gun(null, bullet);
        var target = CombatRig.Target("enemy", new Vector2(0f, 3f));
        var body = target.GameObject.AddComponent<Rigidbody2D>();
        body.FreezeRotation = true;
        var controller = target.GameObject.AddComponent<CharacterController>();
        target.ImmuneToKnockback = immune;

        CombatRig.Fire(gun, Vector2.UnitY);
        // Stops as soon as the health drops, so that the impact is read before it has faded much.
        Assert.True(_rig.Host.RunUntil(() => target.CurrentHealth < 100, 60).Held);

        Assert.Equal(0f, controller.CurrentImpact.X, 3);
        // Allows up to 15 % of fading by the time it is read. For the immune row both ends shrink
        // to about zero.
        Assert.InRange(controller.CurrentImpact.Y, expectedPush * 0.85f, expectedPush + 0.001f);
        _rig.Host.RunSeconds(2f);
        Assert.Equal(Vector2.Zero, controller.CurrentImpact);
        Assert.True(body.Velocity.Length() < 0.01f);
        // A precision of 0 rounds to whole units: the pushed target needs to end near 4, roughly
        // 3.5 to 4.5, and the immune one near 3.
        Assert.Equal(immune ? 3f : 3f + 1f, target.Transform.Position.Y, 0);
    }

    [Fact]
    public void Knockback_away_from_the_owner_points_from_the_owner_to_the_target()
    {
        var owner = new GameObject("owner");
        owner.Transform.Position = new Vector2(0f, -2f);
        var area = new GameObject("area").AddComponent<DamageOnTouch>();
        area.Owner = owner;
        area.KnockbackDirection = KnockbackDirection.BasedOnOwnerPosition;
        area.DamageCausedKnockbackForce = new Vector2(4f, 1f);

        // Owner to target is (3, 2) - (0, -2) = (3, 4), of length 5. The area sits at the origin,
        // so measuring from it instead would give another direction and fail.
        var push = area.KnockbackVector(new Vector2(3f, 2f));

        // Along (0.6, 0.8) times 4, plus across it (−0.8, 0.6) times 1.
        Assert.Equal(1.6f, push.X, 4);
        Assert.Equal(3.8f, push.Y, 4);
    }

    /// <summary>
    /// Stands in for real feedback and keeps each call in order, so a test can check both how often
    /// it played and where.
    /// </summary>
    private sealed class RecordingFeedback : IHitFeedback
    {
        public List<(Vector2 Position, float Intensity)> Played { get; } = [];

        public void Play(Vector2 position, float intensity) => Played.Add((position, intensity));
    }
}
