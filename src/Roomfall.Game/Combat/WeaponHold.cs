using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Rendering;
using Roomfall.Framework.Weapons;

namespace Roomfall.Game.Combat;

/// <summary>
/// Holds a weapon in its owner's hand: after every frame the weapon sits <see cref="hand"/>.X out from
/// the owner's middle along its aim, at the hand's height, and turns to its aim, its art flipped upright
/// when it points left. Its shots leave from there, so they leave from the muzzle the player sees. The
/// hand follows the aim rather than the facing: a hand that jumped sides whenever the facing flipped
/// would, for a target straight above or below, aim from one side and fire from the other, and the
/// facing would flip again every frame.
/// </summary>
public sealed class WeaponHold : Component
{
    /// <summary>The hand, from the owner's feet: its reach along the aim and its height.</summary>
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
        var length = aim.Length();
        var reach = length > 1e-5f ? aim * (hand.X / length) : new Vector2(right ? hand.X : -hand.X, 0f);
        var place = new Vector2(reach.X, hand.Y + reach.Y);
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
