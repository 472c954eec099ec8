/*
 * These tests build enemies from their shipped templates and check that the parts fit together
 * after a few frames. The first walks through the whole list of profiles, comparing each spawned
 * copy with its profile: tree, sight masks, navigation agent, dialog lines and, through
 * CheckWeapons, its weapons and their shots. The second follows the phase times of one weapon kind
 * from the template through the spawned copy into the tree's variables, at two difficulties. Both
 * spawn first and let frames pass before reading, since trees and variables are filled in while
 * the world runs.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Resources;
using Roomfall.Framework.BehaviourTrees;
using Roomfall.Framework.Pooling;
using Roomfall.Game.Combat;
using Roomfall.Game.Enemies;
using Roomfall.Game.Enemies.Tasks;
using Roomfall.Game.Interface;
using Roomfall.Game.Navigation;
using Roomfall.Game.Progress;
using Roomfall.Game.Templates;
using Xunit;

namespace Roomfall.Game.Tests.Enemies;

/// <summary>Every enemy the game can put in a room, built from its template as a room builds it.</summary>
public sealed class EnemyFightingTemplateTests : IDisposable
{
    private readonly EnemyWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Every_enemy_thinks_with_its_brain_walks_by_the_agent_and_holds_weapons_aimed_at_the_player()
    {
        var profiles = EnemyProfiles.All();
        Assert.Equal(24, profiles.Count);
        var copies = new List<(EnemyProfile Profile, GameObject Copy)>();
        foreach (var profile in profiles)
        {
            // The count before adding serves as an index, so the copies stand in a row 4 units
            // apart, from x = 0 to x = 92 for 24 profiles.
            copies.Add((profile, EnemyWorld.Spawn(ActorTemplates.EnemyFolder + profile.Id, new Vector2(copies.Count * 4f, 40f))));
        }

        _world.Frames(3);

        var descriptions = new Dictionary<string, BehaviourTreeDescription>();
        foreach (var (profile, copy) in copies)
        {
            var tree = copy.GetComponent<CharacterBehaviourTree>();
            Assert.True(tree?.Description is not null, $"{profile.Id} has no tree of {profile.Brain}");
            Assert.NotNull(tree!.Tree);

            // One description per brain, shared by all who think with it.
            if (descriptions.TryGetValue(profile.Brain, out var shared))
            {
                // Compares references, not contents: a second description parsed from the same
                // brain would fail even if it were equal.
                Assert.Same(shared, tree.Description);
            }
            else
            {
                descriptions[profile.Brain] = tree.Description!;
            }

            // The files give layer masks as numbers: they must name the layers the game defines.
            foreach (var sight in tree.Tree!.Tasks.OfType<MyDetectTargetRadius2D>())
            {
                // A mask has one bit per layer, so equality demands exactly that layer; a mask
                // naming the player and something else would fail as well.
                Assert.Equal(1 << ActorLayers.Player, sight.TargetLayer);
                Assert.Equal(1 << ActorLayers.Obstacles, sight.ObstacleMask);
            }

            Assert.NotNull(copy.GetComponent<AStarAgent>());
            Assert.NotNull(copy.GetComponent<MyCharacterAttackState>());
            CheckWeapons(profile, copy);

            // The enemy-name rule finds the row of a copy named "M_1_1(Clone)".
            var voice = copy.GetComponent<MyCharacterDialog>()!;
            Assert.True(voice.enemyDialogData is not null, $"{copy.Name} has no lines");
            foreach (var lines in new[] { voice.beforeAttackDialogs, voice.hurtDialogs, voice.dieDialogs, voice.killPlayerDialogs })
            {
                Assert.False(MyCharacterDialog.IsNullDialogContents(lines), $"{copy.Name} lacks a kind of line");
            }
        }

        // Guards the sharing check above, which would also pass if all profiles named the same
        // brain.
        Assert.True(descriptions.Count >= 8, "the brains collapsed into too few files");
        Assert.All(copies.Where(c => c.Profile.IsBoss), c => Assert.True(c.Profile.Weapons.Count >= 3, c.Profile.Id));
        // Checked last, so that an error logged during any spawn or in the three frames fails the
        // test.
        Assert.Empty(_world.Actors.Sandbox.Errors);
    }

    [Theory]
    [InlineData(游戏难度.普通, 1f)]
    [InlineData(游戏难度.困难, 0.5f)]
    public void Hell_halves_the_phases_the_tree_reads_and_leaves_the_templates_as_they_are(游戏难度 difficulty, float factor)
    {
        // Must come before the spawn, because a weapon takes the difficulty into account when its
        // copy is made.
        PlayerDataUtility.当前游戏难度 = difficulty;
        var kind = EnemyWeaponKinds.Bow;
        var enemy = EnemyWorld.Spawn(ActorTemplates.EnemyFolder + "M_1_2", Vector2.Zero);
        _world.Frames(3);

        var tree = enemy.GetComponent<CharacterBehaviourTree>()!;
        // The expected numbers come from the weapon kind and not from the template, so a value
        // lost on the way to the tree shows up here. Phases are scaled by the factor, while the
        // speed multiplier below is compared unscaled.
        Assert.Equal(kind.WindUp * factor, tree.GetVariable<float>("BeforeUseTime")!.Value, 4);
        Assert.Equal(kind.Recovery * factor, tree.GetVariable<float>("AfterUseTime")!.Value, 4);
        Assert.Equal(kind.CoolDown * factor, tree.GetVariable<float>("CoolDownTime")!.Value, 4);
        Assert.Equal(kind.WindUpSpeed, tree.GetVariable<float>("BeforeUseTimeSpeedMultiplier")!.Value, 4);
        Assert.True(tree.GetVariable<bool>("BeforeUseAimStop")!.Value);

        // Loads the template again after the copy was made: its first weapon must still have the
        // full wind-up, or later enemies would inherit times already halved.
        var template = ResourceStore.Load<GameObject>(ActorTemplates.EnemyFolder + "M_1_2")!;
        Assert.Equal(kind.WindUp, template.GetComponent<MyEnemyWeaponChange>()!.weapons[0].GetComponent<MyEnemyWeapon>()!.beforeUseTime, 4);
    }

    /// <summary>
    /// Matches the copy's weapons to the profile's by index, so the order must be the same in both.
    /// For each it follows the chain from the weapon to its pooler and on to the pooled shot, where
    /// the damage is set.
    /// </summary>
    private static void CheckWeapons(EnemyProfile profile, GameObject copy)
    {
        var weapons = copy.GetComponent<MyEnemyWeaponChange>()!.weapons;
        Assert.Equal(profile.Weapons.Count, weapons.Length);
        for (var i = 0; i < weapons.Length; i++)
        {
            var weapon = weapons[i];
            Assert.False(weapon.IsTemplate, $"{profile.Id} rotates templates, whose tuning never wakes");
            // The weapon must hang under this very copy, so that it moves with its enemy and is
            // not shared with another.
            Assert.True(weapon.Transform.IsChildOf(copy.Transform), profile.Id);
            Assert.NotNull(weapon.GetComponent<MyEnemyWeapon>());
            Assert.NotNull(weapon.GetComponent<MyWeaponWarning>()!.spriteRenderer?.Sprite);

            var shot = weapon.GetComponent<ObjectPooler>()!.Template!;
            var area = shot.GetComponent<MyDamageOnTouch>()!;
            Assert.True(area.DamageCaused >= 1, profile.Id);
            // Each test isolates one layer's bit: the player's must be set and the enemies' clear,
            // so a shot can hurt the player but not its owner's side.
            Assert.NotEqual(0, area.TargetLayerMask & (1 << ActorLayers.Player));
            Assert.Equal(0, area.TargetLayerMask & (1 << ActorLayers.Enemies));
            Assert.Equal(EnemyTemplates.EnemyTag, shot.Tag);
            // Holds in both directions: a profile weapon with a minion needs a shot with a seal,
            // and a weapon without one must not have it.
            Assert.Equal(profile.Weapons[i].Minion is not null, shot.GetComponent<SummonSeal>() is not null);
        }
    }
}
