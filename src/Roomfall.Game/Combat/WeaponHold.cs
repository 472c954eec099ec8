using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Rendering;
using Roomfall.Framework.Weapons;

namespace Roomfall.Game.Combat;

/// <summary>
/// Holds a weapon in its owner's hand: after every frame the weapon sits at <see cref="hand"/> (mirrored
/// to the side its owner faces) and turns to its aim, its art flipped upright when it points left.
/// Its shots leave from the hand, so they leave from the muzzle the player sees.
/// </summary>
public sealed class WeaponHold : Component
{
    /// <summary>The hand, from the owner's feet, for an owner facing right.</summary>
    public Vector2 hand = new(0.28f, 0.3f);

    public SpriteRenderer? model;

    private Weapon? _weapon;

    protected override void Awake()
    {
        _weapon = GetComponent<Weapon>();
        model ??= GetComponent<SpriteRenderer>();
    }

    protected override void LateUpdate()
    {
        if (_weapon is null || Transform.Parent is null)
        {
            return;
        }

        var aim = _weapon.AimDirection;
        var right = _weapon.Owner is { } owner ? owner.IsFacingRight : aim.X >= 0f;
        var place = new Vector2(right ? hand.X : -hand.X, hand.Y);
        if (Transform.LocalPosition != place)
        {
            Transform.LocalPosition = place;
        }

        var angle = MathF.Atan2(aim.Y, aim.X) * (180f / MathF.PI);
        if (Transform.Rotation != angle)
        {
            Transform.Rotation = angle;
        }

        var left = aim.X < 0f;
        if (model is not null && model.FlipY != left)
        {
            model.FlipY = left;
        }
    }
}
