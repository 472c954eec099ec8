using Roomfall.Engine.Core;
using Roomfall.Framework.Characters;

namespace Roomfall.Framework.Weapons;

/// <summary>
/// A character's weapon handling: holds a copy of a weapon template under a weapon ID, as a child of
/// <see cref="WeaponAttachment"/> (the character when none is set), and presses and releases its
/// trigger. One copy is kept per template, switched off while another is held, so its pooled shots
/// live on and changing back costs nothing.
/// </summary>
public class CharacterHandleWeapon : CharacterAbility
{
    /// <summary>Where weapon copies hang; the character itself when none.</summary>
    public Transform? WeaponAttachment;

    private readonly Dictionary<GameObject, Weapon> _copies = [];

    /// <summary>The weapon held, or none.</summary>
    public Weapon? CurrentWeapon { get; private set; }

    /// <summary>The template <see cref="CurrentWeapon"/> was made from.</summary>
    public GameObject? CurrentTemplate { get; private set; }

    /// <summary>The ID the held weapon was equipped under; empty when nothing is held.</summary>
    public string CurrentWeaponID { get; private set; } = string.Empty;

    /// <summary>Holds a copy of <paramref name="template"/> under <paramref name="weaponID"/>; none (or an empty ID) puts the weapon away.</summary>
    public void ChangeWeapon(GameObject? template, string weaponID)
    {
        if (template is not null && ReferenceEquals(template, CurrentTemplate) && string.Equals(weaponID, CurrentWeaponID, StringComparison.Ordinal))
        {
            return;
        }

        if (CurrentWeapon is { } held && IsAlive(held))
        {
            held.Interrupt();
            held.GameObject.SetActive(false);
        }

        CurrentWeapon = null;
        CurrentTemplate = null;
        CurrentWeaponID = string.Empty;
        if (template is null || string.IsNullOrEmpty(weaponID))
        {
            return;
        }

        if (!_copies.TryGetValue(template, out var weapon) || !IsAlive(weapon))
        {
            var copy = Instantiate(template, WeaponAttachment ?? Transform);
            copy.Transform.LocalPosition = default;
            weapon = copy.GetComponent<Weapon>();
            if (weapon is null)
            {
                Destroy(copy);
                return;
            }

            weapon.SetOwner(Character);
            _copies[template] = weapon;
        }

        weapon.GameObject.SetActive(true);
        CurrentWeapon = weapon;
        CurrentTemplate = template;
        CurrentWeaponID = weaponID;
    }

    /// <summary>Presses the held weapon's trigger (and keeps it held) when the character may act.</summary>
    public void ShootStart()
    {
        if (CurrentWeapon is { } weapon && IsAlive(weapon) && AbilityAuthorized)
        {
            weapon.WeaponInputStart();
        }
    }

    /// <summary>Releases the held weapon's trigger.</summary>
    public void ShootStop()
    {
        if (CurrentWeapon is { } weapon && IsAlive(weapon))
        {
            weapon.WeaponInputStop();
        }
    }

    protected override void OnCloned(Component original)
    {
        _copies.Clear();
        CurrentWeapon = null;
        CurrentTemplate = null;
        CurrentWeaponID = string.Empty;
    }
}
