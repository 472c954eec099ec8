using Roomfall.Engine.Core;
using Roomfall.Framework.Health;
using Roomfall.Framework.Weapons;

namespace Roomfall.Game.Enemies;

/// <summary>Turns a held enemy weapon's look to its aim, upright on either side, and hides it once its holder is dead.</summary>
public sealed class EnemyWeaponAim : Component
{
    public Transform? model;

    private Weapon? _weapon;
    private CharacterHealth? _holder;

    protected override void Awake() => _weapon = GetComponent<Weapon>();

    protected override void OnEnable() => _holder = GetComponentInParent<CharacterHealth>();

    protected override void LateUpdate()
    {
        if (_weapon is null || model is null)
        {
            return;
        }

        if (_holder is { CurrentHealth: <= 0 })
        {
            model.GameObject.SetActive(false);
            return;
        }

        var aim = _weapon.AimDirection;
        model.LocalRotation = MathF.Atan2(aim.Y, aim.X) * (180f / MathF.PI);
        model.LocalScale = new System.Numerics.Vector2(1f, aim.X < 0f ? -1f : 1f);
    }
}
