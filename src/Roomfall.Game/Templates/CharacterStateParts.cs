using Roomfall.Engine.Art;
using Roomfall.Engine.Audio;
using Roomfall.Engine.Core;
using Roomfall.Engine.Rendering;
using Roomfall.Framework.Characters;
using Roomfall.Framework.Weapons;
using Roomfall.Game.Combat;
using Roomfall.Game.Data;
using Roomfall.Game.Enemies;
using Roomfall.Game.World;

namespace Roomfall.Game.Templates;

/// <summary>
/// The states characters carry beyond the framework's: every character flashes when hurt and can be
/// frozen (an ice block over it, a frost sound); an enemy also sleeps while far from the player, can be
/// outlined, handles and rotates weapons, keeps an attack phase, and, when its death clears a level,
/// unlocks that clear.
/// </summary>
internal static class CharacterStateParts
{
    public const string IceArt = "fx.ice";
    public const string FrozenSound = "shot_frost";
    public const string CheerSound = "achievement";

    /// <summary>Flash and freeze for a character whose sprite is drawn by <paramref name="renderer"/>.</summary>
    public static void AddSkillStates(GameObject root, SpriteRenderer renderer, float width)
    {
        renderer.SharedMaterial = Material.CreateSpriteEffects();
        root.AddComponent<HurtLightSelf>();
        var skills = root.AddComponent<CharacterSkillState>();
        skills.frozenFX = IceEffect(width);
        skills.frozenAudioClip = Sounds.Get(FrozenSound);
    }

    /// <summary>An enemy's sleep, outline, weapons, attack phase and (for a level's last enemies) the clear.</summary>
    public static void AddEnemyParts(GameObject root, EnemyProfile profile)
    {
        if (root.GetComponent<CharacterSkillState>() is { } skills)
        {
            skills.IsBoss = profile.IsBoss;
        }

        var model = root.Transform.Find(Character.ModelName)?.GameObject;
        root.AddComponent<EnemyOutline>().spriteRenderer = model?.GetComponent<SpriteRenderer>();

        root.AddComponent<CharacterHandleWeapon>();
        root.AddComponent<MyEnemyWeaponChange>();
        root.AddComponent<MyCharacterAttackState>();

        var state = root.AddComponent<EnemyState>();
        var group = root.GetComponent<SortingGroup>();
        state.sortingGroup = group;
        state.myHealth = root.GetComponent<MyHealth>();
        state.behavioursToDisable = [root.GetComponent<CharacterMovement>(), model?.GetComponent<Animator>(), group];

        if (ClearsLevel(profile.Id))
        {
            root.AddComponent<MyEnemyDeathBullet>().欢呼声 = Sounds.Get(CheerSound);
        }
    }

    /// <summary>
    /// The enemy's death can clear a level: a boss of levels 1 to 3, or an enemy the spawn table puts in
    /// the boss level's last room (whose clear waits until the room is empty).
    /// </summary>
    public static bool ClearsLevel(string enemyId)
    {
        if (EnemyProfiles.LevelOf(enemyId) < WorldManager.BossLevel)
        {
            return enemyId.Contains("Boss", StringComparison.Ordinal);
        }

        foreach (var row in EnemyspawndataItemList.Items)
        {
            if (row.level != WorldManager.BossLevel || row.roomTemplateType != (int)RoomTemplateType.Portal
                || !SpawnListParser.TryParse(row.enemySpawnString, out var terms, out _))
            {
                continue;
            }

            foreach (var term in terms)
            {
                if (string.Equals(term.EnemyId, enemyId, StringComparison.Ordinal))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>The ice block template, as wide as the character.</summary>
    private static GameObject IceEffect(float width)
    {
        var ice = GameObject.CreateTemplate("FrozenFX");
        var look = TemplateParts.Renderer(ice, ArtCatalog.Current.Sprite(IceArt), SortingLayers.Effects);
        var iceWidth = look.Sprite?.Size.X ?? 1f;
        var scale = width / iceWidth;
        ice.Transform.LocalScale = new System.Numerics.Vector2(scale, scale);
        return ice;
    }
}
