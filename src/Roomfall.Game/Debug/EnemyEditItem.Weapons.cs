/*
 * Switches the shown enemy's weapon and carries weapon edits into it. An edit first gives the
 * enemy its own copies of the templates, then changes the shown copy, then writes that into the
 * behaviour tree. A switch reads back the index now held before it writes the tree.
 */
using Roomfall.Engine.Core;
using Roomfall.Framework.BehaviourTrees;
using Roomfall.Game.Enemies;

namespace Roomfall.Game.Debug;

public sealed partial class EnemyEditItem
{
    /// <summary>Switches the enemy to its next weapon now, whatever its rotation's wait, and writes its tuning into the tree.</summary>
    public void ChangeWeapon()
    {
        if (_weaponChange is null || weapons.Length == 0)
        {
            return;
        }

        // Negative infinity makes the time since the last change endless, so the wait cannot hold
        // this switch back.
        _weaponChange.lastWeaponChangeTime = float.NegativeInfinity;
        _ = _weaponChange.ChangeWeaponIfCan();
        currentWeaponIndex = _weaponChange.currentIndex;
        WriteHeldTuning();
        ShowWeapon();
    }

    private void EditTuning(Action<MyEnemyWeapon> edit)
    {
        OwnWeapons();
        if (CurrentTuning is { } tuning)
        {
            edit(tuning);
            WriteHeldTuning();
        }
    }

    // Copies stay under a switched-off holder on the enemy: they never wake (so hell does not halve them
    // again) and go with the enemy.
    private void OwnWeapons()
    {
        if (_ownWeapons || _weaponChange is null || enemy is null || weapons.Length == 0)
        {
            return;
        }

        // Fill looks for this name to tell that an enemy has its copies, so a refilled row does
        // not copy them again.
        var holder = new GameObject(OwnWeaponsName);
        holder.SetActive(false);
        holder.Transform.SetParent(enemy.Transform, worldPositionStays: false);
        var own = new GameObject[weapons.Length];
        for (var i = 0; i < weapons.Length; i++)
        {
            if (weapons[i] is not { } template)
            {
                // An empty slot stays null, so the other copies keep their indices.
                continue;
            }

            own[i] = Instantiate(template, holder.Transform);
            own[i].Name = template.Name;
        }

        // Row and enemy share one array, so an edited copy is the one the enemy switches to.
        _weaponChange.weapons = weapons = own;
        _ownWeapons = true;
    }

    private void WriteHeldTuning()
    {
        // Before a first weapon is held the index is -1 while the row shows weapon 0; the edit
        // then stays in the copy alone.
        if (_weaponChange is not { currentIndex: >= 0 } || _weaponChange.currentIndex != Math.Clamp(currentWeaponIndex, 0, weapons.Length - 1)
            || CurrentTuning is not { } tuning || enemy?.GetComponent<BehaviourTree>()?.Tree?.Variables is not { } variables)
        {
            return;
        }

        tuning.WriteTreeVariables((name, value) =>
        {
            // A whole number the variable refuses is tried again as a float, 3 as 3f.
            if (variables.Find(name) is { } variable && !variable.TrySetBoxed(value) && value is int whole)
            {
                _ = variable.TrySetBoxed((float)whole);
            }
        });
    }
}
