using Roomfall.Engine.Core;
using Roomfall.Framework.Health;

namespace Roomfall.Game.Rooms;

/// <summary>
/// The death wiring of breakable scenery: when its health runs out (shots break it), it shows its dead
/// pose (<see cref="TreeAction.Die"/>) and leaves its loot (<see cref="TreePickerDrop.PickerSpawn"/>).
/// Its health stays at 0, so a broken one is never hit or aimed at again, also after its room is shown again.
/// </summary>
public sealed class BreakableScenery : Component
{
    /// <summary>Health of a breakable: two ordinary shots.</summary>
    public const int DefaultHealth = 20;

    private CharacterHealth? _health;

    protected override void Awake()
    {
        _health = GetComponent<CharacterHealth>();
        if (_health is not null)
        {
            _health.Died += OnDied;
        }
    }

    protected override void OnDestroy()
    {
        if (_health is not null)
        {
            _health.Died -= OnDied;
        }
    }

    private void OnDied(CharacterHealth health)
    {
        GetComponent<TreeAction>()?.Die();
        GetComponent<TreePickerDrop>()?.PickerSpawn();
    }
}
