using Roomfall.Engine.Core;
using Roomfall.Framework.BehaviourTrees;
using Roomfall.Framework.Health;

namespace Roomfall.Game.Enemies.Tasks;

/// <summary>Points its target at the player every tick: Running while there is no player, Failure once it is dead.</summary>
public sealed class MyPlayerIsAlive : ConditionalTask
{
    public SharedVariable<Transform?> target = new();

    private Transform? _player;
    private CharacterHealth? _health;

    protected override void DeclareFields(TaskFieldTable fields) => fields.Shared<Transform?>(nameof(target), v => target = v);

    protected override TaskResult OnUpdate()
    {
        // The lookup by tag runs every tick; the health is only looked up again for another player.
        var player = TaskLookups.Player();
        target.Value = player;
        if (player is null)
        {
            return TaskResult.Running;
        }

        if (!ReferenceEquals(player, _player))
        {
            _player = player;
            _health = player.GetComponent<CharacterHealth>();
        }

        return _health is not null && _health.CurrentHealth <= 0 ? TaskResult.Failure : TaskResult.Success;
    }
}
