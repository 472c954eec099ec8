/*
 * Checks that state reachable through static names does not outlive the run that set it. Each test
 * starts the game scene on the sandbox's host, then ends that run in its own way: a new host, an
 * explicit end of the runtime, or a load of another scene. Afterwards the tests look for slots
 * that still hold a value, for published components that belonged to the old scene, or for both.
 */
using System.Reflection;
using Roomfall.Engine.Art;
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Game.Combat;
using Roomfall.Game.Rooms;
using Roomfall.Game.Scenes;
using Roomfall.Game.World;
using Xunit;

namespace Roomfall.Game.Tests.Scenes;

/// <summary>What one run of the game leaves in process-wide names once another run takes over.</summary>
public sealed class RuntimeStateTests : IDisposable
{
    private readonly GameSandbox _sandbox = new("en");

    public void Dispose() => _sandbox.Dispose();

    [Fact]
    public void A_replaced_runtime_leaves_no_instance_or_test_double_behind()
    {
        var first = StartGame();
        WorldManager.Instance!.CurrentLevel = WorldManager.BossLevel;
        CombatWorld.EnemyCountSource = () => 3;
        // Shows that the slots were filled first; without this, the empty check below would also
        // pass if nothing had ever been set.
        var held = RuntimeSlots.All.Where(slot => slot.HasValue).Select(slot => slot.Name).ToList();
        Assert.Contains("WorldManager.Instance", held);
        Assert.Contains("RoomManager.Instance", held);
        Assert.Contains("LanguageDataManager.Instance", held);
        Assert.Contains("CombatWorld.EnemyCountSource", held);

        // Constructing the host is the whole step; no scene is loaded on it before the checks.
        _ = new HeadlessHost();

        Assert.Empty(RuntimeSlots.All.Where(slot => slot.HasValue).Select(slot => slot.Name));
        Assert.Null(WorldManager.Instance);
        // BossLevel was set above, so reading FirstLevel here shows that the level no longer comes
        // from the old world.
        Assert.Equal(WorldManager.FirstLevel, CombatWorld.CurrentLevel);
        Assert.Equal(0, CombatWorld.LivingEnemyCount);
        Assert.All(ComponentInstances(), instance => Assert.True(instance is null || !first.Contains(instance), $"{instance?.GetType().Name} of the old run is still published"));
    }

    [Fact]
    public void Ending_the_runtime_empties_every_slot_and_the_next_run_starts_clean()
    {
        StartGame();

        _sandbox.Host.Runtime.End();

        Assert.False(EngineRuntime.HasCurrent);
        Assert.Empty(RuntimeSlots.All.Where(slot => slot.HasValue).Select(slot => slot.Name));
        Assert.Null(RoomManager.Instance);
    }

    [Fact]
    public void Leaving_the_game_scene_unpublishes_every_manager_it_held()
    {
        var game = StartGame();
        // The scene's build action does nothing, so it puts no manager in place of the ones that
        // leave.
        _sandbox.Host.Register(new(99, "Elsewhere", _ => { }));

        _sandbox.Host.Load("Elsewhere");

        Assert.All(ComponentInstances(), instance => Assert.True(instance is null || !game.Contains(instance), $"{instance?.GetType().Name} of the unloaded scene is still published"));
        Assert.Null(WorldManager.Instance);
    }

    /// <summary>The game scene, run until its first room is up; returns every component it holds.</summary>
    private HashSet<Component> StartGame()
    {
        if (ArtCatalog.Current.Count == 0)
        {
            ArtCatalog.LoadDefault();
        }

        var host = _sandbox.Host;
        GameScenes.Register(host.Runtime.SceneRegistry);
        host.Load(GameScene.BuildIndex);
        Assert.True(host.RunUntil(() => RoomManager.Instance?.roomTilesManager is not null, 120));
        // Compared by reference, so a component published later counts as old only if it is the
        // very same object.
        return new HashSet<Component>(GameObject.FindObjectsOfType<Component>(), ReferenceEqualityComparer.Instance);
    }

    /// <summary>The value of every static Instance of a component type in the game and its framework.</summary>
    private static IEnumerable<Component?> ComponentInstances()
    {
        var assemblies = new[] { typeof(WorldManager).Assembly, typeof(Roomfall.Framework.Levels.LevelManager).Assembly };
        foreach (var type in assemblies.SelectMany(assembly => assembly.GetTypes()))
        {
            // Open generic types are skipped because their static properties cannot be read.
            // FlattenHierarchy also finds an Instance inherited from a base class.
            if (type.IsSubclassOf(typeof(Component)) && !type.ContainsGenericParameters
                && type.GetProperty("Instance", BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy) is { } property)
            {
                yield return property.GetValue(null) as Component;
            }
        }
    }
}
