using Roomfall.Engine.Core;
using Roomfall.Framework.Weapons;

namespace Roomfall.Game.Enemies;

/// <summary>Turns a held enemy weapon's look to its aim, upright on either side.</summary>
public sealed class EnemyWeaponAim : Component
{
    public Transform? model;

    private Weapon? _weapon;

    protected override void Awake() => _weapon = GetComponent<Weapon>();

    protected override void LateUpdate()
    {
        if (_weapon is null || model is null)
        {
            return;
        }

        var aim = _weapon.AimDirection;
        model.LocalRotation = MathF.Atan2(aim.Y, aim.X) * (180f / MathF.PI);
        model.LocalScale = new System.Numerics.Vector2(1f, aim.X < 0f ? -1f : 1f);
    }
}
