using Roomfall.Engine.Core;
using Roomfall.Framework.Projectiles;

namespace Roomfall.Game.Enemies;

/// <summary>
/// A summoner's seal: when the shot is spent (its range run out or stopped by something) its owner's
/// <see cref="MyEnemySummoner"/> calls <see cref="minionId"/> where it lies.
/// </summary>
public sealed class SummonSeal : Component
{
    public string minionId = string.Empty;

    private Projectile? _projectile;

    protected override void Awake() => _projectile = GetComponent<Projectile>();

    protected override void OnDisable()
    {
        // A seal put away with its room or its scene was never spent: it calls nothing.
        if (_projectile is not { Owner: { } owner, Health: { CurrentHealth: <= 0 } } || !IsAlive(owner) || !owner.ActiveInHierarchy)
        {
            return;
        }

        _ = owner.GetComponent<MyEnemySummoner>()?.Summon(minionId, Transform.Position);
    }
}
