/*
 * Checks on each update whether the CharacterSkillState found at OnAwake is Frozen; an enemy
 * without that component gives Failure.
 */
using Roomfall.Framework.BehaviourTrees;
using Roomfall.Game.Combat;

namespace Roomfall.Game.Enemies.Tasks;

/// <summary>Succeeds while the enemy is frozen.</summary>
public sealed class MyCharacterStateIsFrozen : ConditionalTask
{
    private CharacterSkillState? _skills;

    protected override void OnAwake() => _skills = GetComponent<CharacterSkillState>();

    protected override TaskResult OnUpdate() =>
        _skills is { State: SkillStates.Frozen } ? TaskResult.Success : TaskResult.Failure;
}
