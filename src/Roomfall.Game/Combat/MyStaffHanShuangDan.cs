using Roomfall.Engine.Core;
using Roomfall.Engine.Physics;
using Roomfall.Framework.Health;

namespace Roomfall.Game.Combat;

/// <summary>
/// The frost staff's blast: for <see cref="Lifetime"/> seconds it hurts everything that enters it, each
/// object once, except what carries <see cref="dontShootTag"/> (the side that fired it), and freezes what
/// it does not kill.
/// </summary>
public sealed class MyStaffHanShuangDan : Component, IContactHandler2D, IStaffShot
{
    /// <summary>Seconds the blast lasts.</summary>
    public const float Lifetime = 0.1f;

    public int damage = 10;

    public float invincibilityDuration = 0.1f;

    /// <summary>Seconds a surviving target is frozen; 0 freezes nothing.</summary>
    public float frozeTime = 2f;

    public string dontShootTag = Tags.Player;

    private readonly List<GameObject> _hit = [];

    /// <summary>The objects already hit, in order.</summary>
    public IReadOnlyList<GameObject> Hit => _hit;

    string IStaffShot.DontShootTag => dontShootTag;

    void IContactHandler2D.OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag(dontShootTag))
        {
            return;
        }

        var target = other.GameObject;
        if (_hit.Contains(target))
        {
            return;
        }

        _hit.Add(target);
        var health = other.GetComponent<CharacterHealth>();
        if (health is null)
        {
            return;
        }

        if (damage < health.CurrentHealth)
        {
            health.Damage(damage, GameObject, invincibilityDuration, invincibilityDuration);
            if (frozeTime > 0f && other.GetComponent<IFreezable>() is { } skills)
            {
                skills.SetFrozen(frozeTime);
            }
        }
        else if (health.CurrentHealth > 0)
        {
            // A killing blast does not freeze the body it leaves.
            health.Damage(damage, GameObject, invincibilityDuration, invincibilityDuration);
        }
    }

    protected override void Start() => Destroy(GameObject, Lifetime);

    protected override void OnCloned(Component original) => _hit.Clear();
}
