using Roomfall.Engine.Core;

namespace Roomfall.Game.Enemies;

/// <summary>
/// Gives an enemy weapons of its own: when the enemy wakes, each weapon template of its rotation is
/// copied, woken once and put away under the enemy, and the rotation hands out those copies. A copy's
/// tuning wakes with the difficulty of the moment (hell halves its phases), which the templates, built
/// once for every run, cannot.
/// </summary>
public sealed class EnemyArsenal : Component
{
    public const string HolderName = "Weapons";

    protected override void Awake()
    {
        if (GetComponent<MyEnemyWeaponChange>() is not { } change || change.weapons.Length == 0)
        {
            return;
        }

        var holder = new GameObject(HolderName);
        holder.Transform.SetParent(Transform, worldPositionStays: false);
        holder.SetActive(false);
        var own = new GameObject[change.weapons.Length];
        for (var i = 0; i < own.Length; i++)
        {
            var template = change.weapons[i];
            if (template is null)
            {
                continue;
            }

            // Woken at the scene's root so its parts wake, then put away.
            var copy = Instantiate(template);
            copy.Name = template.Name;
            copy.SetActive(false);
            copy.Transform.SetParent(holder.Transform, worldPositionStays: false);
            own[i] = copy;
        }

        change.weapons = own;
    }
}
