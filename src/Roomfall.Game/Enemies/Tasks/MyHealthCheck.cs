/*
 * Tests the enemy's CurrentHealth against a fixed number with the comparison chosen in check. The
 * health component is cached at awake and looked up again in the update while it is missing;
 * without one the task fails.
 */
using Roomfall.Framework.BehaviourTrees;
using Roomfall.Framework.Health;

namespace Roomfall.Game.Enemies.Tasks;

/// <summary>Compares the enemy's current health with a threshold.</summary>
public sealed class MyHealthCheck : ConditionalTask
{
    public HealthCheck check;
    public int health;

    private CharacterHealth? _health;

    protected override void DeclareFields(TaskFieldTable fields)
    {
        fields.Enum<HealthCheck>(nameof(check), v => check = v);
        fields.Int(nameof(health), v => health = v);
    }

    protected override void OnAwake() => _health = GetComponent<CharacterHealth>();

    protected override TaskResult OnUpdate()
    {
        _health ??= GetComponent<CharacterHealth>();
        if (_health is null)
        {
            return TaskResult.Failure;
        }

        var h = _health.CurrentHealth;
        // With health 50, a current health of 50 passes only equal, since greater and less are
        // strict; a value outside the three cases fails.
        var pass = check switch
        {
            HealthCheck.greater => h > health,
            HealthCheck.less => h < health,
            HealthCheck.equal => h == health,
            _ => false,
        };
        return pass ? TaskResult.Success : TaskResult.Failure;
    }
}
