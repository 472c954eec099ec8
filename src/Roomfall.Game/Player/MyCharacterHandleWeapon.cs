using Roomfall.Engine.Core;
using Roomfall.Framework.Characters;
using Roomfall.Framework.Weapons;
using Roomfall.Game.Interface;

namespace Roomfall.Game.Player;

/// <summary>
/// The player's weapon handling: equips a weapon template under an item ID as a child of the character
/// (one copy per template, kept switched off while another is held, so its pooled shots live on), and
/// fires the held weapon once on each shoot-button press of the input manager. The weapon buttons pace
/// the presses, so a held weapon's own cool-down is cut to nothing.
/// </summary>
public sealed class MyCharacterHandleWeapon : CharacterAbility
{
    private readonly Dictionary<GameObject, Weapon> _copies = [];
    private MyInputManager? _input;

    /// <summary>The weapon the character holds, or none.</summary>
    public Weapon? CurrentWeapon { get; private set; }

    /// <summary>The template <see cref="CurrentWeapon"/> was made from.</summary>
    public GameObject? CurrentTemplate { get; private set; }

    /// <summary>The item ID the held weapon was equipped under; empty when nothing is held.</summary>
    public string CurrentItemID { get; private set; } = string.Empty;

    /// <summary>Holds a copy of <paramref name="template"/> under <paramref name="itemID"/>; none (or an empty ID) puts the weapon away.</summary>
    public void ChangeWeapon(GameObject? template, string itemID)
    {
        if (ReferenceEquals(template, CurrentTemplate) && string.Equals(itemID, CurrentItemID, StringComparison.Ordinal) && template is not null)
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
        CurrentItemID = itemID;
        if (template is null || string.IsNullOrEmpty(itemID))
        {
            CurrentItemID = string.Empty;
            return;
        }

        if (!_copies.TryGetValue(template, out var weapon) || !IsAlive(weapon))
        {
            var copy = Instantiate(template, Transform);
            copy.Transform.LocalPosition = default;
            weapon = copy.GetComponent<Weapon>();
            if (weapon is null)
            {
                Destroy(copy);
                CurrentItemID = string.Empty;
                return;
            }

            weapon.SetOwner(Character);
            weapon.CoolDownTime = 0f;
            _copies[template] = weapon;
        }

        weapon.GameObject.SetActive(true);
        CurrentWeapon = weapon;
        CurrentTemplate = template;
    }

    /// <summary>Presses and releases the held weapon's trigger: an idle weapon fires once.</summary>
    public void ShootStart()
    {
        if (CurrentWeapon is { } weapon && IsAlive(weapon) && AbilityAuthorized)
        {
            weapon.WeaponInputStart();
            weapon.WeaponInputStop();
        }
    }

    protected override void Update()
    {
        // The input manager may come after the player; follow whichever one the scene has.
        var input = MyInputManager.Instance;
        if (!ReferenceEquals(input, _input))
        {
            if (_input is not null)
            {
                _input.ShootButtonDown -= ShootStart;
            }

            _input = input;
            if (_input is not null)
            {
                _input.ShootButtonDown += ShootStart;
            }
        }
    }

    protected override void OnDestroy()
    {
        if (_input is not null)
        {
            _input.ShootButtonDown -= ShootStart;
            _input = null;
        }
    }
}
