/*
 * Guards the strings that tree files depend on: each row gives a task name and its field names,
 * and the test asks the enemy registry for the task, then has the loader validate a tiny one-node
 * tree for each field. Renaming a task or field in code without changing the files that use it
 * shows up here.
 */
using Roomfall.Framework.BehaviourTrees;
using Roomfall.Game.Enemies.Tasks;
using Xunit;

namespace Roomfall.Game.Tests.Enemies.Tasks;

/// <summary>Tree files name the enemy tasks and their fields as the game's designers know them: every one must be found.</summary>
public sealed class RegistryTests
{
    /// <summary>
    /// The second string is a list separated by spaces. An empty one means that only the
    /// registration of the task is checked.
    /// </summary>
    [Theory]
    [InlineData("MyActionAttackState", "state")]
    [InlineData("MyActionBeforeUse", "")]
    [InlineData("MyActionPauseAim", "beforeUseAimStop pauseAim pauseAimVector")]
    [InlineData("MyActionRandomMove", "target")]
    [InlineData("MyActionShowDialog", "dialogType startTimes")]
    [InlineData("MyActionWalkSpeed", "speedMultiplier")]
    [InlineData("MyActionWeaponColor", "warningTime")]
    [InlineData("MyActionWeaponSetting", "")]
    [InlineData("MyAimDirection2D", "")]
    [InlineData("MyAimTarget", "target pauseAim pauseAimVector")]
    [InlineData("MyDoNothing", "returnSuccess")]
    [InlineData("MyMovePatrol2D", "LastReachedPatrolPoint _direction _startPosition _initialDirection _initialPosition _initialScale _currentIndex _indexLastFrame _waitingDelay")]
    [InlineData("MyMoveToOriginPosition", "originPos")]
    [InlineData("MyMoveTowardsTarget2D", "target MinimumDistance")]
    [InlineData("MyMoveTowardsTargetAStar2D", "target MinimumDistance escape")]
    [InlineData("MyShoot2D", "target FaceTarget shootTimes shootTimesRemains")]
    [InlineData("MyCanReachTarget", "target found checkTimeInterval lastCheckTime from to")]
    [InlineData("MyCanShootReachTarget", "target attackWhenSeeTarget CheckLayers checkTimeWaitTime 枪口检测 checkTimeWait")]
    [InlineData("MyCharacterStateIsAttack", "AttackState")]
    [InlineData("MyCharacterStateIsFrozen", "")]
    [InlineData("MyConditionalAttackState", "state")]
    [InlineData("MyConditionalUseAstar", "useAStar")]
    [InlineData("MyConditionAttackWhenSeeTarget", "attackWhenSeeTarget")]
    [InlineData("MyDetectPlayer", "target range checkDistance minimumRange")]
    [InlineData("MyDetectTargetRadius2D", "target Radius TargetLayer ObstacleDetection UseBoxCastDetect ObstacleMask")]
    [InlineData("MyHealthCheck", "check health")]
    [InlineData("MyHealthFull", "")]
    [InlineData("MyPlayerIsAlive", "target")]
    [InlineData("MyTargetIsAlive", "target")]
    public void Every_task_is_registered_under_its_name_with_its_fields(string task, string fields)
    {
        var registry = EnemyTaskRegistry.Create();
        // This has to come before the fields: for an unknown task the loader complains about the
        // task, not about a field, so the loop alone would not notice.
        Assert.True(registry.Contains(task), $"{task} is not registered");
        // Dropping empty entries makes an empty list run the loop zero times, instead of once with
        // an empty field name.
        foreach (var field in fields.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // A value no field takes: the only complaint wanted is about the value, never "has no field".
            var json = $$"""{ "root": { "task": "{{task}}", "fields": [{ "name": "{{field}}", "vector": [1, 2, 3, 4, 5] }] } }""";
            var problems = BehaviourTreeLoader.Validate(json, "behaviours/test", registry);
            // The match is on the loader's own wording for a missing field, so the two must change
            // together; TreeContentTests expects the same words.
            Assert.DoesNotContain(problems, p => p.Contains("has no field", StringComparison.Ordinal));
        }
    }
}
