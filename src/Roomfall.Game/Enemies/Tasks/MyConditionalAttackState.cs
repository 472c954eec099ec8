/*
 * Gates a branch on the enemy's attack cycle: the awake finds or adds the attack state component
 * and keeps it, and each update compares its State with the configured one.
 */
using Roomfall.Framework.BehaviourTrees;

namespace Roomfall.Game.Enemies.Tasks;

/// <summary>Succeeds while the attack cycle is in <see cref="state"/>; an enemy without one gets one, ready.</summary>
public sealed class MyConditionalAttackState : ConditionalTask
{
    public MyCharacterAttackState.States state;

    private MyCharacterAttackState? _attack;

    protected override void DeclareFields(TaskFieldTable fields) => fields.Enum<MyCharacterAttackState.States>(nameof(state), v => state = v);

    protected override void OnAwake()
    {
        _attack = GetComponent<MyCharacterAttackState>();
        if (_attack is null && Owner is { } self)
        {
            _attack = self.AddComponent<MyCharacterAttackState>();
            // Init runs only for a component added here; one already on the enemy keeps the state
            // it is in.
            _attack.Init(MyCharacterAttackState.States.Ready);
        }
    }

    protected override TaskResult OnUpdate() => _attack is not null && _attack.State == state ? TaskResult.Success : TaskResult.Failure;
}
