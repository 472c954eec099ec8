using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Physics;
using Roomfall.Framework.Weapons;
using Roomfall.Game.Combat;
using Roomfall.Game.Enemies;
using Roomfall.Game.Navigation;

namespace Roomfall.Game.Templates;

/// <summary>
/// What makes an enemy fight: its brain's tree, the path agent its tree walks by, its weapons (built for
/// its level, held at the middle of its body, its own copies made when it wakes) and, for a summoner,
/// the minion caller. The tree and the agent sleep with the enemy's other parts while it is far away.
/// </summary>
internal static class EnemyParts
{
    public const string AttachmentName = "WeaponAttachment";

    /// <summary>Shots leave this far beyond the edge of the body.</summary>
    public const float MuzzleBeyondBody = 0.3f;

    public static void AddFighting(GameObject root, EnemyProfile profile)
    {
        var radius = root.GetComponent<CircleCollider2D>()?.Radius ?? 0.3f;
        var attachment = TemplateParts.Child(root, AttachmentName, new Vector2(0f, radius));
        var handle = root.GetComponent<CharacterHandleWeapon>() ?? root.AddComponent<CharacterHandleWeapon>();
        handle.WeaponAttachment = attachment.Transform;

        var level = EnemyProfiles.LevelOf(profile.Id);
        var weapons = new GameObject[profile.Weapons.Count];
        for (var i = 0; i < weapons.Length; i++)
        {
            weapons[i] = EnemyWeaponTemplates.Build(profile.Weapons[i], level, radius + MuzzleBeyondBody);
        }

        var change = root.GetComponent<MyEnemyWeaponChange>() ?? root.AddComponent<MyEnemyWeaponChange>();
        change.weapons = weapons;
        root.AddComponent<EnemyArsenal>();
        if (profile.Weapons.Any(w => w.Minion is not null))
        {
            root.AddComponent<MyEnemySummoner>();
        }

        var agent = root.AddComponent<AStarAgent>();
        var tree = root.AddComponent<CharacterBehaviourTree>();
        tree.Description = EnemyBrains.Load(profile.Brain);

        if (root.GetComponent<EnemyState>() is { } state)
        {
            state.behavioursToDisable = [.. state.behavioursToDisable, tree, agent];
        }
    }
}
