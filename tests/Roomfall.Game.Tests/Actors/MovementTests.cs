/*
 * Steps a simulated game host and reads positions and character states back, to check walking,
 * standing still, a dead player's lack of movement, allocation-free frames and the level manager's
 * placing of the player. A test first sets its state (talent level, spawned actors, held keys),
 * then runs frames through `_world.Host`, then asserts. xUnit builds a new instance for each test
 * case, so `_world` starts fresh and `Dispose` tears it down afterwards.
 */
using System.Globalization;
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Input;
using Roomfall.Framework.Characters;
using Roomfall.Framework.Levels;
using Roomfall.Game.Combat;
using Roomfall.Game.Player;
using Roomfall.Game.Progress;
using Roomfall.Game.Templates;
using Xunit;

namespace Roomfall.Game.Tests.Actors;

public sealed class MovementTests : IDisposable
{
    private readonly ActorWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(Key.D, 0, 1f, true)]
    [InlineData(Key.A, 0, -1f, false)]
    [InlineData(Key.D, 5, 1f, true)]
    public void The_player_walks_by_the_move_action_at_its_speed_and_faces_where_it_goes(Key key, int lightness, float direction, bool facingRight)
    {
        TalentBook.Current.GetSkillSaveData(6).skillLevel = lightness;
        var player = ActorWorld.Spawn("Player", Vector2.Zero);
        _world.Host.Input[key] = true;
        _world.Host.RunSeconds(1f);
        _world.Host.Input[key] = false;

        var character = player.GetComponent<Character>()!;
        // The walk lasts one second, so the distance covered equals the speed and this formula
        // serves as the expected X. Direction -1 mirrors it for walking left.
        var expected = (PlayerTemplate.WalkSpeed + (MyCharacterMovement.SpeedPerLightness * lightness)) * direction;
        Assert.InRange(player.Transform.Position.X, expected - 0.5f, expected + 0.2f);
        Assert.Equal(facingRight, character.IsFacingRight);
        Assert.Equal(facingRight ? 1f : -1f, MathF.Sign(player.Transform.Find("GFX")!.LocalScale.X));
        // The key was released after the last frame ran, so no frame has seen the release yet and
        // the state is still Walking. The three frames below let it fall back to Idle.
        Assert.Equal(MovementState.Walking, character.MovementState);

        _world.Host.RunFrames(3);
        Assert.Equal(MovementState.Idle, character.MovementState);
    }

    [Fact]
    public void An_enemy_without_its_brain_stands_where_it_is_put_and_a_dead_player_no_longer_walks()
    {
        var enemy = ActorWorld.WithoutBrain(ActorWorld.Spawn("Enemy/M_2_3", new Vector2(3f, 0f)));
        var player = ActorWorld.Spawn("Player", Vector2.Zero);
        _world.Host.Input[Key.W] = true;
        _world.Host.RunSeconds(0.5f);
        Assert.Equal(new Vector2(3f, 0f), enemy.Transform.Position);

        player.GetComponent<MyHealth>()!.Damage(1000, null, 0f, 0f);
        // Taken after the killing hit with W still held, so any later change could only come from
        // a dead player still obeying input.
        var at = player.Transform.Position;
        _world.Host.RunSeconds(0.5f);
        Assert.True(Vector2.Distance(at, player.Transform.Position) < 0.01f);
    }

    [Fact]
    public void A_room_of_standing_enemies_pickups_and_a_walking_player_runs_its_frames_without_allocating()
    {
        ActorWorld.Spawn("Player", Vector2.Zero);
        // `(i % 5) + 1` turns 0 to 5 into M_1_1 to M_1_5 and then M_1_1 again.
        for (var i = 0; i < 6; i++)
        {
            // Standing: their brains would have them fight.
            ActorWorld.WithoutBrain(ActorWorld.Spawn("Enemy/M_1_" + ((i % 5) + 1).ToString(CultureInfo.InvariantCulture), new Vector2(i * 2f, 4f)));
            ActorWorld.Spawn("Items/M_1_4_W", new Vector2(i * 2f, -4f));
        }

        ActorWorld.Spawn("Chest", new Vector2(-5f, 0f));
        _world.Host.Input[Key.D] = true;
        _world.Host.RunFrames(30);

        // The 30 frames before this baseline absorb one-time allocations such as first-frame
        // setup. The next 30 must add exactly zero bytes on this thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        _world.Host.RunFrames(30);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_level_manager_creates_the_player_at_the_first_spawn_point_and_later_only_moves_it()
    {
        var manager = new GameObject("LevelManager").AddComponent<LevelManager>();
        manager.PlayerPrefab = ActorWorld.Template(ActorTemplates.PlayerPath);
        var spawned = 0;
        manager.PlayerSpawned += _ => spawned++;
        var first = new GameObject("Entry");
        first.Transform.Position = new Vector2(4f, 6f);
        first.AddComponent<Checkpoint>();
        var second = new GameObject("Other");
        second.Transform.Position = new Vector2(-2f, 1f);

        manager.SetInitialSpawnPoint(first);
        _world.Host.Step();
        var player = GameObject.FindWithTag(Tags.Player)!;
        Assert.True(Vector2.Distance(new Vector2(4f, 6f), player.Transform.Position) < 1e-4f);

        manager.SetInitialSpawnPoint(second);
        _world.Host.Step();

        // One tagged object, plus the old `player` reference standing at the new point, shows a
        // move and not a second spawn. `PlayerSpawned` is still raised for the move, hence the
        // count of 2.
        Assert.Single(GameObject.FindGameObjectsWithTag(Tags.Player));
        Assert.True(Vector2.Distance(new Vector2(-2f, 1f), player.Transform.Position) < 1e-4f);
        Assert.Equal(2, spawned);
    }
}
