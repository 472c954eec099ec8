/*
 * Puts single condition tasks on a spawned enemy, arranges players, walls and health around it,
 * runs the world and reads the tree's last result. The shared rig owns the world and is disposed
 * after each test. Target variables are filled by hand after the tree is built, except where the
 * task under test finds the target itself. Results that are held for a time are checked on both
 * sides of that time, so the lengths of the waits matter.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Physics;
using Roomfall.Framework.BehaviourTrees;
using Roomfall.Framework.Health;
using Roomfall.Game.Enemies.Tasks;
using Roomfall.Game.Templates;
using Xunit;

namespace Roomfall.Game.Tests.Enemies.Tasks;

/// <summary>The enemy conditions on a real enemy and player: ranges, lines of sight, health.</summary>
public sealed class ConditionTests : IDisposable
{
    private const string TargetVariable = """{ "name": "Target", "type": "Transform" }""";
    /// <summary>
    /// attackWhenSeeTarget is bound to the variable See, so a tree using these fields has to
    /// declare See next to Target.
    /// </summary>
    private const string ShootFields = """{ "name": "target", "variable": "Target" }, { "name": "attackWhenSeeTarget", "variable": "See" }, { "name": "枪口检测", "flag": false }""";

    private readonly TaskRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The upper bound is exclusive: at range 10, a distance of 9.9 passes and 10 fails. With a
    /// minimum of 2, 1.5 fails and 2.5 passes. The chase distance replaces the range in both
    /// directions: 6 cuts a range of 10 so that 7 fails, and stretches a range of 4 so that 5
    /// passes.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 0f, 9.9f, true)]
    [InlineData(10f, 0f, 0f, 10f, false)]
    [InlineData(10f, 0f, 2f, 1.5f, false)]
    [InlineData(10f, 0f, 2f, 2.5f, true)]
    [InlineData(10f, 6f, 0f, 7f, false)] // the weapon's chase distance wins over the range
    [InlineData(4f, 6f, 0f, 5f, true)]
    public void The_player_is_detected_inside_the_range_and_beyond_the_minimum(float range, float chase, float minimum, float distance, bool detected)
    {
        _rig.Player(new Vector2(distance, 0f));
        var enemy = _rig.Enemy(Vector2.Zero);
        var tree = TaskRig.Run(enemy, TaskRig.Single(
            "MyDetectPlayer",
            $$"""{ "name": "target", "variable": "Target" }, { "name": "range", "number": {{range}} }, { "name": "checkDistance", "variable": "Chase" }, { "name": "minimumRange", "number": {{minimum}} }""",
            $$"""{{TargetVariable}}, { "name": "Chase", "type": "Float", "number": {{chase}} }"""));

        _rig.Frames(2);

        Assert.Equal(detected ? TaskResult.Success : TaskResult.Failure, tree.LastResult);
        // A chase distance of zero counts as not given, and the task writes its range into the
        // variable; a positive one is left as it was.
        Assert.Equal(chase == 0f ? range : chase, tree.Variables.Get<float>("Chase"));
        // The player is stored as the target in the failing rows too, so a filled variable does
        // not mean the player was detected.
        Assert.NotNull(tree.Variables.Get<Transform?>("Target"));
    }

    [Fact]
    public void A_line_of_fire_through_a_wall_fails_in_the_open_succeeds_and_the_answer_holds_half_a_second()
    {
        _rig.Player(new Vector2(6f, 0f));
        var enemy = _rig.Enemy(Vector2.Zero);
        var wall = TaskRig.Wall(new Vector2(3f, 0.3f), new Vector2(1f, 4f));
        var tree = TaskRig.Run(enemy, TaskRig.Single("MyCanShootReachTarget", ShootFields, TargetVariable + """, { "name": "See", "type": "Bool", "flag": true }"""));
        tree.Variables.Set<Transform?>("Target", GameObject.FindWithTag("Player")!.Transform);

        _rig.Frames(3);
        Assert.Equal(TaskResult.Failure, tree.LastResult);

        EngineObject.Destroy(wall.GameObject);
        // Longer than the half second an answer is held, so a new ray is certain to have been cast
        // since the wall went.
        _rig.Seconds(0.6f);
        Assert.Equal(TaskResult.Success, tree.LastResult);

        // A wall moves in just after a ray: the last answer stands until the next ray.
        var test = TaskRig.Task<MyCanShootReachTarget>(tree);
        _rig.Frames(1);
        // The counter runs down from its full value, so it is within 0.02 of that value only just
        // after a ray. Stopping there gives the new wall nearly the whole hold time before the
        // next ray.
        while (test.checkTimeWait < test.checkTimeWaitTime - 0.02f)
        {
            _rig.Frames(1);
        }

        TaskRig.Wall(new Vector2(3f, 0.3f), new Vector2(1f, 4f));
        // 0.4 s lies inside the hold; with the 0.2 s below it makes 0.6 s, which is past it.
        _rig.Seconds(0.4f);
        Assert.Equal(TaskResult.Success, tree.LastResult);
        _rig.Seconds(0.2f);
        Assert.Equal(TaskResult.Failure, tree.LastResult);
    }

    [Fact]
    public void With_attack_on_sight_off_a_shot_always_counts_as_reaching()
    {
        _rig.Player(new Vector2(6f, 0f));
        var enemy = _rig.Enemy(Vector2.Zero);
        TaskRig.Wall(new Vector2(3f, 0.3f), new Vector2(1f, 4f));
        // See is declared without a flag, so it is false and sight is not asked for.
        var tree = TaskRig.Run(enemy, TaskRig.Single("MyCanShootReachTarget", ShootFields, TargetVariable + """, { "name": "See", "type": "Bool" }"""));
        tree.Variables.Set<Transform?>("Target", GameObject.FindWithTag("Player")!.Transform);

        _rig.Frames(3);

        Assert.Equal(TaskResult.Success, tree.LastResult);
        // The wall stands in the way, yet no hit is recorded: the success comes without a ray
        // having struck anything.
        Assert.Null(TaskRig.Task<MyCanShootReachTarget>(tree).raycasthit.Collider);
    }

    /// <summary>
    /// The tree leaves Radius at its default, which the distances 2.5 and 3.5 lie on either side
    /// of.
    /// </summary>
    [Theory]
    [InlineData(2.5f, false, true, true)] // behind the wall, but the view is not asked for
    [InlineData(2.5f, true, true, false)]
    [InlineData(2.5f, true, false, true)]
    [InlineData(3.5f, false, false, false)]
    public void Something_of_the_target_layer_is_detected_within_the_radius(float distance, bool obstacleDetection, bool wall, bool detected)
    {
        var enemy = _rig.Enemy(Vector2.Zero);
        var thing = new GameObject("Thing") { Layer = ActorLayers.Player };
        thing.Transform.Position = new Vector2(distance, 0.3f);
        thing.AddComponent<CircleCollider2D>().Radius = 0.2f;
        if (wall)
        {
            TaskRig.Wall(new Vector2(1.2f, 0.3f), new Vector2(0.4f, 3f));
        }

        // The layer fields take bit masks, not layer numbers, hence the shifts.
        var tree = TaskRig.Run(enemy, TaskRig.Single(
            "MyDetectTargetRadius2D",
            $$"""{ "name": "target", "variable": "Target" }, { "name": "TargetLayer", "number": {{1 << ActorLayers.Player}} }, { "name": "ObstacleDetection", "flag": {{(obstacleDetection ? "true" : "false")}} }, { "name": "ObstacleMask", "number": {{1 << ActorLayers.Obstacles}} }""",
            TargetVariable));

        _rig.Frames(3);

        Assert.Equal(detected ? TaskResult.Success : TaskResult.Failure, tree.LastResult);
        // The target is written as soon as it is within the radius, before the view decides: in
        // the second row the wall makes the task fail, but the variable still holds the thing.
        Assert.Equal(distance < 3f ? thing.Transform : null, tree.Variables.Get<Transform?>("Target"));
    }

    /// <summary>
    /// The enemy's health is the left side of the comparison, and both inequalities are strict:
    /// health 6 is greater than threshold 5, but 6 against 6 fails.
    /// </summary>
    [Theory]
    [InlineData("greater", 5, 6, true)]
    [InlineData("greater", 6, 6, false)]
    [InlineData("less", 6, 5, true)]
    [InlineData("less", 5, 5, false)]
    [InlineData("equal", 5, 5, true)]
    [InlineData("equal", 5, 4, false)]
    public void Health_is_compared_with_the_threshold(string check, int threshold, int health, bool pass)
    {
        var enemy = _rig.Enemy(Vector2.Zero);
        enemy.GetComponent<CharacterHealth>()!.CurrentHealth = health;
        var tree = TaskRig.Run(enemy, TaskRig.Single("MyHealthCheck", $$"""{ "name": "check", "text": "{{check}}" }, { "name": "health", "number": {{threshold}} }"""));

        _rig.Frames(2);

        Assert.Equal(pass ? TaskResult.Success : TaskResult.Failure, tree.LastResult);
    }

    [Fact]
    public void Health_full_and_alive_checks_follow_the_damage()
    {
        var player = _rig.Player(new Vector2(3f, 0f));
        var enemy = _rig.Enemy(Vector2.Zero);
        var full = TaskRig.Run(enemy, TaskRig.Single("MyHealthFull"));
        // This tree's Target is left unset because the task looks up the player and stores it
        // itself, while the next one judges whatever its variable holds and has to be given the
        // enemy.
        var playerAlive = TaskRig.Run(new GameObject("watcher"), TaskRig.Single("MyPlayerIsAlive", """{ "name": "target", "variable": "Target" }""", TargetVariable));
        var targetAlive = TaskRig.Run(new GameObject("watcher"), TaskRig.Single("MyTargetIsAlive", """{ "name": "target", "variable": "Target" }""", TargetVariable));
        targetAlive.Variables.Set<Transform?>("Target", enemy.Transform);
        _rig.Frames(2);
        Assert.Equal((TaskResult.Success, TaskResult.Success, TaskResult.Success), (full.LastResult, playerAlive.LastResult, targetAlive.LastResult));
        Assert.Same(player.Transform, playerAlive.Variables.Get<Transform?>("Target"));

        // One point of damage ends full health but not life, so the enemy's first check fails
        // while the check on it as a target still succeeds.
        enemy.GetComponent<CharacterHealth>()!.CurrentHealth -= 1;
        player.GetComponent<CharacterHealth>()!.CurrentHealth = 0;
        _rig.Frames(1);
        Assert.Equal((TaskResult.Failure, TaskResult.Failure, TaskResult.Success), (full.LastResult, playerAlive.LastResult, targetAlive.LastResult));

        enemy.GetComponent<CharacterHealth>()!.CurrentHealth = 0;
        // The variable is switched before the next frame, so the failure below is the answer for
        // an object that has no health component.
        targetAlive.Variables.Set<Transform?>("Target", new GameObject("no health").Transform);
        _rig.Frames(1);
        Assert.Equal(TaskResult.Failure, targetAlive.LastResult);

        EngineObject.Destroy(player);
        _rig.Frames(2);
        // With no player in the world the check neither succeeds nor fails but keeps running,
        // unlike the failure given for a player at zero health.
        Assert.Equal(TaskResult.Running, playerAlive.LastResult);
    }
}
