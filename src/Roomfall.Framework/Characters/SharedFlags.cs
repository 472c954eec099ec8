namespace Roomfall.Framework.Characters;

/// <summary>
/// Flags the game raises for the whole fight. While <see cref="时间项链技能"/> (the time necklace) is up,
/// characters tagged "Enemy" walk at <see cref="EnemySpeedFactor"/> of their speed and projectiles owned by
/// one move <see cref="EnemyProjectileStepFactor"/> of their distance each physics step.
/// </summary>
public static class SharedFlags
{
    public const string EnemyTag = "Enemy";
    public const float EnemySpeedFactor = 0.3f;
    public const float EnemyProjectileStepFactor = 0.5f;

    public static bool 时间项链技能 { get; set; }
}
