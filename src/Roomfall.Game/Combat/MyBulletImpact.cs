using Roomfall.Engine.Core;
using Roomfall.Framework.Health;
using Roomfall.Framework.Projectiles;

namespace Roomfall.Game.Combat;

/// <summary>
/// A bullet that leaves an impact area where it is spent (on a target, a wall or at the end of its
/// range). The area takes its targets from the shooter's side: a player's impact hurts enemies, anyone
/// else's the player, and both are stopped by walls; a frost blast spares the shooter's side.
/// </summary>
public sealed class MyBulletImpact : Component
{
    public const string PlayerTag = Tags.Player;
    public const string EnemyTag = MyDamageOnTouch.EnemyTag;
    public const string EnemiesLayerName = "Enemies";
    public const string PlayerLayerName = "Player";

    public GameObject? impactPrefab;

    /// <summary>Seconds an impact area stays before it is removed; 0 leaves it to the area itself.</summary>
    public float impactLifetime = 0.3f;

    public Projectile? projectile;

    private CharacterHealth? _ownHealth;

    /// <summary>Creates the impact area at the bullet's position and gives it the targets of the bullet's side.</summary>
    public void Impact()
    {
        if (impactPrefab is null)
        {
            return;
        }

        var copy = Instantiate(impactPrefab, Transform.Position, 0f);
        if (impactLifetime > 0f)
        {
            Destroy(copy, impactLifetime);
        }

        var players = projectile?.Owner is { IsDestroyed: false } owner && owner.CompareTag(PlayerTag);
        if (copy.GetComponentInChildren<MyStaffHanShuangDan>() is { } blast)
        {
            blast.dontShootTag = players ? PlayerTag : EnemyTag;
        }

        if (copy.GetComponentInChildren<MyDamageOnTouch>() is { } area)
        {
            area.TargetLayerMask = LayerBit(players ? EnemiesLayerName : PlayerLayerName) | LayerBit(MyDamageOnTouch.ObstaclesLayerName);
        }
    }

    protected override void Awake()
    {
        projectile = GetComponent<Projectile>();
        _ownHealth = GetComponent<CharacterHealth>();
        if (_ownHealth is not null)
        {
            _ownHealth.Died += OnSpent;
        }
    }

    protected override void OnDestroy()
    {
        if (_ownHealth is not null)
        {
            _ownHealth.Died -= OnSpent;
        }
    }

    private void OnSpent(CharacterHealth health) => Impact();

    private static int LayerBit(string name)
    {
        var layer = Layers.NameToLayer(name);
        return layer is >= 0 and < 32 ? 1 << layer : 0;
    }
}
