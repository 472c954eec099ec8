using Roomfall.Engine.Audio;
using Roomfall.Engine.Core;
using Roomfall.Framework.Audio;
using Roomfall.Framework.Health;
using Roomfall.Game.Progress;

namespace Roomfall.Game.Combat;

/// <summary>
/// Sits on the enemies whose death clears a level (the bosses of levels 1 to 3, the enemies of the boss
/// level's last room) and shoots when its own health dies: the clear achievements of the level unlock
/// and a cheer plays. On the boss level it waits until the room counts no living enemy.
/// </summary>
public sealed class MyEnemyDeathBullet : Component
{
    public const int BossLevel = MyHealth.BossLevel;

    public AudioClip? 欢呼声;

    private CharacterHealth? _health;

    /// <summary>Unlocks the clear of the level in progress (on the boss level only once its last room is empty).</summary>
    public void Shoot()
    {
        var level = CombatWorld.CurrentLevel;
        if (level == BossLevel && CombatWorld.LivingEnemyCount > 0)
        {
            return;
        }

        AchievementManager.Instance?.解锁通关(level);
        if (欢呼声 is null)
        {
            return;
        }

        if (SoundManager.Instance is { } sounds)
        {
            sounds.PlaySound(欢呼声, Transform.Position);
        }
        else
        {
            AudioMixer.PlayOneShot(欢呼声);
        }
    }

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

    protected override void OnCloned(Component original) => _health = null;

    private void OnDied(CharacterHealth health) => Shoot();
}
