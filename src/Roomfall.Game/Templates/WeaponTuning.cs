namespace Roomfall.Game.Templates;

/// <summary>
/// How one weapon looks, sounds and feels: its pacing (seconds between bursts, shots per burst, shots
/// per use fanned over a spread), its shot (art, speed, collider radius, damage, range) and what the
/// shot leaves behind, its muzzle effect and its shot sound. A table of these is the weapons' tuning.
/// </summary>
public sealed record WeaponTuning(
    string Id,
    float CoolDown,
    int Burst,
    int PerShot,
    float Spread,
    string ShotArt,
    float Speed,
    float Radius,
    int Damage,
    float Range,
    string Muzzle,
    string Sound)
{
    /// <summary>What the shot leaves where it is spent.</summary>
    public ShotImpact Impact { get; init; }

    /// <summary>Radius of the shot's explosion or frost blast.</summary>
    public float ImpactRadius { get; init; } = 1f;

    /// <summary>Damage of the shot's explosion or frost blast.</summary>
    public int ImpactDamage { get; init; }

    /// <summary>Seconds the frost blast freezes what it leaves alive.</summary>
    public float FreezeSeconds { get; init; }

    /// <summary>The shots of one use leave at random angles within the spread instead of evenly fanned.</summary>
    public bool RandomSpread { get; init; }

    /// <summary>Push given to what the shot hits; 0 pushes nothing.</summary>
    public float Knockback { get; init; }

    /// <summary>Volume of the shot sound, 0 to 1.</summary>
    public float Volume { get; init; } = 1f;

    /// <summary>The staffs fire as the staff weapon type.</summary>
    public bool Staff { get; init; }
}
