using Roomfall.Engine.Core;
using Roomfall.Engine.Physics;

namespace Roomfall.Game.Combat;

/// <summary>An area that cancels shots: whatever on the "Projectile" layer enters it is switched off (back to its pool).</summary>
public sealed class SkillOffsetBullet : Component, IContactHandler2D
{
    public const string ProjectileLayerName = "Projectile";

    void IContactHandler2D.OnTriggerEnter2D(Collider2D other)
    {
        var shot = other.GameObject;
        if (shot.Layer == Layers.NameToLayer(ProjectileLayerName))
        {
            shot.SetActive(false);
        }
    }
}
