using System.Numerics;
using Roomfall.Engine.Art;
using Roomfall.Engine.Core;
using Roomfall.Engine.Rendering;
using Roomfall.Engine.Resources;
using Roomfall.Framework.Pooling;
using Roomfall.Game.Combat;

namespace Roomfall.Game.Templates;

/// <summary>
/// The weapon a character holds for a weapon item: a projectile weapon drawn with the item's weapon art,
/// firing the pooled basic bullet. The template's cool-down and burst count are what the weapon
/// button paces the shots by; the copy a character holds fires once per press.
/// </summary>
public static class WeaponTemplates
{
    /// <summary>Seconds between bursts of a weapon with no entry of its own.</summary>
    public const float DefaultCoolDown = 0.4f;

    public const int PoolSize = 16;

    /// <summary>Where a shot leaves, along the aim.</summary>
    public const float MuzzleDistance = 0.45f;

    // Seconds between bursts and shots per burst (0 = single shots); the rest take the default.
    private static readonly (string Id, float CoolDown, int Burst)[] _feel =
    [
        ("M_1_1_W", 0.35f, 0),
        ("M_1_2_W", 0.5f, 0),
        ("M_1_3_W", 0.45f, 0),
        ("M_1_4_W", 0.6f, 3),
        ("M_2_1_W", 0.12f, 0),
        ("M_3_4_W", 0.1f, 0),
        ("M_3_5_W", 0.5f, 4),
    ];

    /// <summary>The cool-down and burst count of a weapon ID.</summary>
    public static (float CoolDown, int Burst) FeelOf(string id)
    {
        foreach (var entry in _feel)
        {
            if (string.Equals(entry.Id, id, StringComparison.Ordinal))
            {
                return (entry.CoolDown, entry.Burst);
            }
        }

        return (DefaultCoolDown, 0);
    }

    public static GameObject Build(string id)
    {
        var root = GameObject.CreateTemplate("Weapon_" + id);
        TemplateParts.Renderer(root, ArtCatalog.Current.Sprite(ItemTemplates.WeaponArtPrefix + id), SortingLayers.Characters, order: 5);
        var pool = root.AddComponent<ObjectPooler>();
        pool.Template = ResourceStore.Load<GameObject>(ProjectileTemplates.BulletPath);
        pool.PoolSize = PoolSize;
        pool.PoolCanExpand = true;
        var weapon = root.AddComponent<MyProjectileWeapon>();
        var (coolDown, burst) = FeelOf(id);
        weapon.CoolDownTime = coolDown;
        weapon.连发数 = burst;
        weapon.BurstOnTrigger = false;
        weapon.ProjectilePool = pool;
        weapon.ProjectileSpawnOffset = new Vector2(MuzzleDistance, 0f);
        return root;
    }
}
