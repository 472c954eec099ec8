using Roomfall.Engine.Core;
using Roomfall.Engine.Timing;
using Roomfall.Framework.Health;
using Roomfall.Framework.Weapons;

namespace Roomfall.Game.Enemies;

/// <summary>
/// Rotates an enemy through its weapons, in order and wrapping, at most once every
/// <see cref="minTimeToChangeWeapon"/> seconds of game time. The first change after the enemy is
/// created always happens and takes the first weapon.
/// </summary>
public sealed class MyEnemyWeaponChange : Component
{
    /// <summary>The enemy's weapon templates, each carrying its <see cref="MyEnemyWeapon"/> tuning.</summary>
    public GameObject[] weapons = [];

    public CharacterHandleWeapon? handleWeapon;

    public CharacterHealth? health;

    public int currentIndex = -1;

    public float lastWeaponChangeTime = -1000f;

    public int minTimeToChangeWeapon = 5;

    /// <summary>More than <see cref="minTimeToChangeWeapon"/> seconds have passed since the last change.</summary>
    public bool CanChangeWeapon => Time.GameTime - lastWeaponChangeTime > minTimeToChangeWeapon;

    /// <summary>The template of the weapon last switched to, or none.</summary>
    public GameObject? CurrentWeaponTemplate => currentIndex >= 0 && currentIndex < weapons.Length ? weapons[currentIndex] : null;

    /// <summary>Switches to the next weapon when the rate allows; returns the template switched to, or none.</summary>
    public GameObject? ChangeWeaponIfCan()
    {
        if (!CanChangeWeapon || weapons.Length == 0)
        {
            return null;
        }

        currentIndex++;
        if (currentIndex >= weapons.Length)
        {
            currentIndex = 0;
        }

        var weapon = weapons[currentIndex];
        handleWeapon?.ChangeWeapon(weapon, weapon?.Name ?? string.Empty);
        lastWeaponChangeTime = Time.GameTime;
        return weapon;
    }

    /// <summary>
    /// <see cref="ChangeWeaponIfCan"/> with the tuning of the weapon switched to: the
    /// <see cref="MyEnemyWeapon"/> of the template (not of the copy the character now holds); none when
    /// no change was made or the template carries no tuning.
    /// </summary>
    public MyEnemyWeapon? ChangeWeaponAndGetTuning()
    {
        var weapon = ChangeWeaponIfCan();
        return weapon is null ? null : weapon.GetComponent<MyEnemyWeapon>();
    }

    protected override void Awake()
    {
        handleWeapon ??= GetComponent<CharacterHandleWeapon>();
        health ??= GetComponent<CharacterHealth>();
    }
}
