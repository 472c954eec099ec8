using Roomfall.Framework.BehaviourTrees;
using Roomfall.Framework.Health;

namespace Roomfall.Game.Enemies.Tasks;

/// <summary>Succeeds while the enemy's health is full; fails without a health component.</summary>
public sealed class MyHealthFull : ConditionalTask
{
    private CharacterHealth? _health;

    protected override void OnAwake() => _health = GetComponent<CharacterHealth>();

    protected override TaskResult OnUpdate()
    {
        _health ??= GetComponent<CharacterHealth>();
        return _health is null || _health.CurrentHealth < _health.MaximumHealth ? TaskResult.Failure : TaskResult.Success;
    }
}
