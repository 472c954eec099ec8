/*
 * Checks which object the player's automatic aim picks and how the weapon, the facing, the target
 * arrow and the health bar follow it. Tests spawn an armed player at the origin, place enemies,
 * walls or a breakable pot around it and run a few frames, after which the aim component and the
 * weapon hold the result. Walking, freezing and the pointer preference are then varied to see the
 * aim fall back or switch. Enemies keep their brains in most layouts and may move, so directions
 * are compared with a tolerance.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Input;
using Roomfall.Engine.Physics;
using Roomfall.Engine.Rendering;
using Roomfall.Framework.Characters;
using Roomfall.Framework.Health;
using Roomfall.Framework.Weapons;
using Roomfall.Game.Combat;
using Roomfall.Game.Hud;
using Roomfall.Game.Player;
using Roomfall.Game.Progress;
using Roomfall.Game.Templates;
using Roomfall.Game.Tests.Framework.Combat;
using Xunit;

namespace Roomfall.Game.Tests.Actors;

public sealed class AutoAimTests : IDisposable
{
    private const string EnemyPath = "Enemy/M_2_3";

    private readonly ActorWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The last two values of a row are indices into the enemies: dead is -1 for none, i to kill
    /// enemy i, or 10 + i to only empty its health; expected is -1 when no target may be found. In
    /// the final row the enemy 12 units away is out of range, so the one 8 units away is taken.
    /// </summary>
    [Theory]
    [InlineData("nearest of two", new[] { 5f, 3f }, new[] { 0f, 0f }, false, -1, 1)]
    [InlineData("nearest is behind a wall", new[] { 3f, 0f }, new[] { 0f, 5f }, true, -1, 1)]
    [InlineData("only enemy is behind a wall", new[] { 3f }, new[] { 0f }, true, -1, -1)]
    [InlineData("nearest is dead", new[] { 3f, 5f }, new[] { 0f, 0f }, false, 0, 1)]
    [InlineData("nearest is at zero health, its body still there", new[] { 3f, 5f }, new[] { 0f, 0f }, false, 10, 1)]
    [InlineData("just inside the aim distance", new[] { 9f }, new[] { 0f }, false, -1, 0)]
    [InlineData("out of the aim distance", new[] { 12f }, new[] { 0f }, false, -1, -1)]
    [InlineData("nearer one out of range, farther one seen", new[] { -12f, 0f }, new[] { 0f, -8f }, false, -1, 1)]
    public void The_aim_takes_the_nearest_living_enemy_in_range_that_a_shot_can_reach(string layout, float[] xs, float[] ys, bool wallAtX15, int dead, int expected)
    {
        var (player, weapon) = ArmedPlayer();
        var enemies = new GameObject[xs.Length];
        for (var i = 0; i < xs.Length; i++)
        {
            enemies[i] = ActorWorld.Spawn(EnemyPath, new Vector2(xs[i], ys[i]));
        }

        if (wallAtX15)
        {
            // The wall covers x 1.25 to 1.75 and y -2 to 2, blocking the line to an enemy at (3,
            // 0) but not to one at (0, 5).
            Wall(new Vector2(1.5f, 0f), new Vector2(0.5f, 4f));
        }

        _world.Host.Step();
        // 10 + i: health 0 without the death that takes the colliders away.
        if (dead >= 10)
        {
            enemies[dead - 10].GetComponent<MyHealth>()!.CurrentHealth = 0;
        }
        else if (dead >= 0)
        {
            enemies[dead].GetComponent<MyHealth>()!.Damage(100000, null, 0f, 0f);
        }

        _world.Host.RunFrames(2);

        var aim = player.GetComponent<MyCharacterAutoAim>()!;
        if (expected < 0)
        {
            Assert.True(aim.Target is null, layout);
            Assert.Equal(Vector2.Zero, aim.aim);
            return;
        }

        Assert.Same(enemies[expected], aim.Target);
        // The direction is taken from the weapon, not the player, and from where the enemy stands
        // now, since it may have moved since spawning.
        var toTarget = Vector2.Normalize(enemies[expected].Transform.Position - weapon.Transform.Position);
        Assert.True(Vector2.Distance(toTarget, weapon.AimDirection) < 1e-3f, layout);
    }

    [Fact]
    public void With_no_enemy_in_sight_a_breakable_obstacle_is_aimed_at_but_a_wall_never_and_an_enemy_beats_a_nearer_pot()
    {
        var (player, weapon) = ArmedPlayer();
        var aim = player.GetComponent<MyCharacterAutoAim>()!;
        // The wall is nearer than the pot, 3 units against 4, and is still passed over because it
        // has no health to lose.
        Wall(new Vector2(-3f, 0f), new Vector2(1f, 1f));
        var pot = Wall(new Vector2(0f, 4f), new Vector2(1f, 1f));
        // Health is what turns a wall into a breakable obstacle for the aim.
        var health = pot.GameObject.AddComponent<CharacterHealth>();
        health.InitialHealth = health.MaximumHealth = health.CurrentHealth = 3;
        _world.Host.RunFrames(2);

        Assert.Same(pot.GameObject, aim.Target);
        Assert.True(Vector2.Distance(Vector2.UnitY, weapon.AimDirection) < 1e-3f);

        // At 6 units the enemy is farther than the pot, yet it takes over the aim.
        var enemy = ActorWorld.Spawn(EnemyPath, new Vector2(6f, 0f));
        _world.Host.RunFrames(2);
        Assert.Same(enemy, aim.Target);

        // With pot and enemy both gone, the aim has no target and follows the walk: holding S
        // gives a vector straight down of WalkAimLength.
        health.CurrentHealth = 0;
        enemy.GetComponent<MyHealth>()!.Damage(100000, null, 0f, 0f);
        _world.Host.Input[Key.S] = true;
        _world.Host.RunFrames(2);
        Assert.Null(aim.Target);
        Assert.Equal(new Vector2(0f, -MyCharacterAutoAim.WalkAimLength), aim.aim);
    }

    [Fact]
    public void A_frozen_player_aims_where_it_walks_and_aims_at_the_enemy_again_once_thawed()
    {
        var (player, weapon) = ArmedPlayer();
        ActorWorld.Spawn(EnemyPath, new Vector2(-4f, 0f));
        var character = player.GetComponent<Character>()!;
        _world.Host.RunFrames(2);
        Assert.True(weapon.AimDirection.X < -0.9f);

        character.Freeze();
        // Walking right, away from the enemy on the left, keeps the two possible aim directions
        // apart.
        _world.Host.Input[Key.D] = true;
        _world.Host.RunFrames(2);
        Assert.Equal(new Vector2(MyCharacterAutoAim.WalkAimLength, 0f), player.GetComponent<MyCharacterAutoAim>()!.aim);
        Assert.True(weapon.AimDirection.X > 0.99f);

        character.UnFreeze();
        _world.Host.Input[Key.D] = false;
        _world.Host.RunFrames(2);
        Assert.True(weapon.AimDirection.X < -0.9f);
    }

    [Fact]
    public void Only_the_current_target_shows_its_arrow_and_its_bar_in_the_target_colour()
    {
        var (_, _) = ArmedPlayer();
        var near = ActorWorld.Spawn(EnemyPath, new Vector2(3f, 0f));
        var far = ActorWorld.Spawn(EnemyPath, new Vector2(0f, 6f));
        var nearArrow = near.GetComponent<TargetArrow>()!;
        var farArrow = far.GetComponent<TargetArrow>()!;
        _world.Host.RunFrames(3);
        Assert.True(nearArrow.Shown);
        Assert.False(farArrow.Shown);
        Assert.True(near.GetComponent<MyHealthBar>()!.Targeted);
        Assert.True(near.GetComponent<MyHealthBar>()!.Shown);
        Assert.False(far.GetComponent<MyHealthBar>()!.Shown);
        Assert.Equal(near.GetComponent<MyHealthBar>()!.tagetColor, near.GetComponent<MyHealthBar>()!.bar!.foreground!.Color);

        // Killing the near enemy moves the target to the far one, and arrow and bar move with it.
        near.GetComponent<MyHealth>()!.Damage(100000, null, 0f, 0f);
        _world.Host.RunFrames(2);
        Assert.False(nearArrow.Shown);
        Assert.True(farArrow.Shown);
        Assert.False(near.GetComponent<MyHealthBar>()!.Shown);
        Assert.True(far.GetComponent<MyHealthBar>()!.Targeted);
    }

    [Fact]
    public void The_player_faces_its_target_while_walking_away_and_its_walk_when_unarmed()
    {
        var (player, weapon) = ArmedPlayer();
        ActorWorld.Spawn(EnemyPath, new Vector2(-4f, 1f));
        var character = player.GetComponent<Character>()!;
        _world.Host.Input[Key.D] = true;
        // Ten frames are enough to walk a measurable distance to the right while the figure is
        // mirrored to the left, towards the enemy.
        _world.Host.RunFrames(10);
        Assert.False(character.IsFacingRight);
        Assert.True(player.Transform.Find("GFX")!.LocalScale.X < 0f);
        Assert.True(player.Transform.Position.X > 0.1f);

        // An inactive weapon counts as unarmed, so the facing goes back to the walking direction.
        weapon.GameObject.SetActive(false);
        _world.Host.RunFrames(2);
        Assert.True(character.IsFacingRight);
    }

    [Fact]
    public void With_the_pointer_preference_on_the_weapon_aims_at_the_mouse_pointer()
    {
        Assert.False(PlayerDataUtility.AimAtPointer);
        var (_, weapon) = ArmedPlayer();
        // The enemy stands to the right and the pointer lies up and to the left, so the two ways
        // of aiming cannot be confused.
        ActorWorld.Spawn(EnemyPath, new Vector2(4f, 0f));
        var camera = new GameObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        // The pointer is a window pixel, so the world point is converted through the camera first.
        _world.Host.Input.PointerPosition = camera.WorldToScreenPoint(new Vector2(-3f, 3f));

        PlayerDataUtility.AimAtPointer = true;
        _world.Host.RunFrames(2);
        Assert.True(PlayerDataUtility.AimAtPointer);
        var toPointer = Vector2.Normalize(new Vector2(-3f, 3f) - weapon.Transform.Position);
        Assert.True(Vector2.Distance(toPointer, weapon.AimDirection) < 1e-2f);

        PlayerDataUtility.AimAtPointer = false;
        _world.Host.RunFrames(2);
        Assert.True(weapon.AimDirection.X > 0.99f);
    }

    [Fact]
    public void Aiming_in_a_room_of_enemies_and_walls_allocates_nothing_per_frame()
    {
        ArmedPlayer();
        for (var i = 0; i < 6; i++)
        {
            // Standing targets: their brains would have them fight.
            ActorWorld.WithoutBrain(ActorWorld.Spawn(EnemyPath, new Vector2((i * 2f) - 5f, 4f)));
        }

        // The wall hides the middle enemies from the origin and leaves the outermost ones in view,
        // so both blocked and free lines are tested in the measured frames.
        Wall(new Vector2(0f, 2f), new Vector2(3f, 0.5f));
        // These frames are a warm-up: one-time allocations happen here and stay out of the
        // measurement.
        _world.Host.RunFrames(30);

        // The counter covers the current thread only, the one that steps the host.
        var before = GC.GetAllocatedBytesForCurrentThread();
        _world.Host.RunFrames(30);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Spawns the player at the origin with a gun it owns; without a weapon the aim has nothing to
    /// turn. The gun comes from the combat rig, not from the player's inventory.
    /// </summary>
    private static (GameObject Player, Weapon Weapon) ArmedPlayer()
    {
        var player = ActorWorld.Spawn(PlayerTemplate.Name, Vector2.Zero);
        var gun = CombatRig.Gun(player.GetComponent<Character>(), CombatRig.BulletTemplate(physics: false));
        gun.SetOwner(player.GetComponent<Character>());
        return (player, gun);
    }

    /// <summary>
    /// Places a box on the obstacle layer, centred on the position and with size as its full width
    /// and height. The collider is returned so that a test can add health to its object.
    /// </summary>
    private static BoxCollider2D Wall(Vector2 position, Vector2 size)
    {
        var go = new GameObject("Wall") { Layer = ActorLayers.Obstacles };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        return box;
    }
}
