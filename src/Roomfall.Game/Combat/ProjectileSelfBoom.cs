using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Framework.Damage;
using Roomfall.Framework.Projectiles;
using Roomfall.Game.Progress;

namespace Roomfall.Game.Combat;

/// <summary>
/// A shot's range: once it is <see cref="waitDistanceToBoom"/> from where it was switched on (plus the
/// sharpshooter talent for the player's shots) it spends itself, unless it has already hit something.
/// Pooled shots start over each time they are switched on.
/// </summary>
public sealed class ProjectileSelfBoom : Component
{
    public const string PlayerTag = Tags.Player;

    public float waitDistanceToBoom = 8f;

    /// <summary>Played where the shot ends its flight; none plays nothing.</summary>
    public IHitFeedback? boomFeedBack;

    public Vector2 origin;

    public bool boomed;

    private Projectile? _projectile;
    private MyDamageOnTouch? _area;

    /// <summary>How far the player's shots of this kind fly, which is also how far the player aims with them.</summary>
    public float PlayerRange => waitDistanceToBoom + MyCharacterSkillData.穿杨;

    /// <summary>How far this shot flies: the player's range for a shot of a living player, else the plain one.</summary>
    public float Range => _projectile?.Owner is { IsDestroyed: false } owner && owner.CompareTag(PlayerTag) ? PlayerRange : waitDistanceToBoom;

    /// <summary>Ends the flight: the shot's own health takes 1 (it dies and goes back to its pool), then the feedback.</summary>
    public void SelfBoom()
    {
        if (boomed || _area is { boomed: true })
        {
            return;
        }

        boomed = true;
        _projectile?.Health?.Damage(1, GameObject, 0f, 0f);
        boomFeedBack?.Play(Transform.Position, DamageOnTouch.FeedbackIntensity);
    }

    protected override void Awake()
    {
        _projectile = GetComponent<Projectile>();
        _area = GetComponent<MyDamageOnTouch>() ?? GetComponentInChildren<MyDamageOnTouch>();
    }

    protected override void OnEnable()
    {
        boomed = false;
        origin = Transform.Position;
    }

    protected override void Update()
    {
        if (boomed)
        {
            return;
        }

        if (Vector2.Distance(origin, Transform.Position) > Range)
        {
            SelfBoom();
        }
    }
}
