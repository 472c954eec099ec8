using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Input;
using Roomfall.Engine.Physics;
using Roomfall.Engine.Rendering;
using Roomfall.Framework.Characters;
using Roomfall.Framework.Weapons;
using Roomfall.Game.Progress;

namespace Roomfall.Game.Player;

/// <summary>
/// Turns the held weapon every frame toward the nearest living enemy within <see cref="PlayerDataUtility.AimDistance"/>
/// that a shot can reach, else the nearest breakable obstacle in reach, else the walking direction; a
/// frozen player aims where it walks. The target's arrow is shown while it is the target. With the
/// pointer preference on and a camera to map it, the weapon aims at the mouse pointer instead.
/// </summary>
public sealed partial class MyCharacterAutoAim : Component
{
    /// <summary>Length of the aim vector when it follows the walk.</summary>
    public const float WalkAimLength = 10f;

    /// <summary>Shortest ray cast toward a candidate, for one closer than a unit.</summary>
    public const float ShortestRay = 0.1f;

    /// <summary>Layers of the characters aimed at.</summary>
    public int aimTargetMask;

    /// <summary>Layers that block a shot, also searched for breakable obstacles.</summary>
    public int obstacleMask;

    /// <summary>The weapon aimed last.</summary>
    public Weapon? weaponAim;

    /// <summary>The aim set last.</summary>
    public Vector2 aim;

    public Character? character;

    /// <summary>The target arrow shown last.</summary>
    public IAimTargetArrow? preTargetArrow;

    private readonly List<Collider2D> _found = new(32);
    private Collider2D? _ownCollider;
    private CharacterMovement? _movement;
    private CharacterOrientation2D? _orientation;

    /// <summary>The object aimed at this frame; none when the aim follows the walk or the pointer.</summary>
    public GameObject? Target { get; private set; }

    protected override void Awake()
    {
        character ??= GetComponentInParent<Character>();
        _ownCollider = GetComponent<Collider2D>();
        _movement = GetComponentInParent<CharacterMovement>();
        _orientation = GetComponentInParent<CharacterOrientation2D>();
    }

    protected override void Update()
    {
        Target = null;
        var weapon = HeldWeapon();
        if (weapon is null)
        {
            _orientation?.SetAim(Vector2.Zero);
            return;
        }

        if (character is { Condition: CharacterCondition.Frozen })
        {
            SetAim(weaponAim, WalkAim(weapon));
            return;
        }

        weaponAim = weapon;
        var from = weapon.Transform.Position;
        if (PlayerDataUtility.AimAtPointer && Camera.Main is { } camera)
        {
            SetAim(weapon, camera.ScreenToWorldPoint(InputDevices.PointerPosition) - from);
            return;
        }

        var centre = _ownCollider is { Enabled: true } own ? own.Bounds.Center : Transform.Position;
        var radius = PlayerDataUtility.AimDistance;
        var owner = weapon.Owner?.Transform.Position ?? Transform.Position;

        if (Nearest(centre, radius, aimTargetMask, from, owner, obstacleOnly: false) is { } enemy)
        {
            ShowArrowOf(enemy);
            Target = enemy;
            SetAim(weapon, enemy.Transform.Position - from);
            return;
        }

        if (Nearest(centre, radius, obstacleMask, from, owner, obstacleOnly: true) is { } obstacle)
        {
            Target = obstacle;
            SetAim(weapon, obstacle.Transform.Position - from);
            return;
        }

        SetAim(weapon, WalkAim(weapon));
    }

    /// <summary>The active weapon under the character; swapping slots swaps which one is active.</summary>
    private Weapon? HeldWeapon() => (character is not null ? character.GetComponentInChildren<Weapon>() : null) ?? GetComponentInChildren<Weapon>();

    private Vector2 WalkAim(Weapon weapon)
    {
        var movement = (weapon.Owner is { } owner ? owner.GetComponent<CharacterMovement>() : null) ?? _movement;
        var walk = movement?.CurrentMovement ?? Vector2.Zero;
        var length = walk.Length();
        return length > 1e-5f ? walk / length * WalkAimLength : Vector2.Zero;
    }

    private void SetAim(Weapon? weapon, Vector2 direction)
    {
        aim = direction;
        weapon?.Aim(direction);
        _orientation?.SetAim(direction);
    }
}
