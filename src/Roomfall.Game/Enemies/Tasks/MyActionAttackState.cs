/*
 * Moves the enemy's attack cycle to a configured state, then keeps reporting Running so the task
 * does not finish by itself. OnAwake finds the MyCharacterAttackState component or adds one.
 */
using Roomfall.Framework.BehaviourTrees;

namespace Roomfall.Game.Enemies.Tasks;

/// <summary>Puts the attack cycle into <see cref="state"/> each time it starts and holds it there.</summary>
public sealed class MyActionAttackState : ActionTask
{
    public MyCharacterAttackState.States state;

    private MyCharacterAttackState? _attack;

    protected override void DeclareFields(TaskFieldTable fields) => fields.Enum<MyCharacterAttackState.States>(nameof(state), v => state = v);

    protected override void OnAwake()
    {
        _attack = GetComponent<MyCharacterAttackState>();
        if (_attack is not null)
        {
            _attack.ChangeState(state);
        }
        else if (Owner is { } self)
        {
            _attack = self.AddComponent<MyCharacterAttackState>();
            _attack.Init(state);
        }
    }

    /// <summary>
    /// Applied again at each start because other tasks, such as MyActionBeforeUse, may have moved
    /// the cycle on since.
    /// </summary>
    protected override void OnStart() => _attack?.ChangeState(state);

    protected override TaskResult OnUpdate() => TaskResult.Running;
}
