using System.Numerics;
using Roomfall.Engine.Art;
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Input;
using Roomfall.Engine.Resources;
using Roomfall.Game.Combat;
using Roomfall.Game.Enemies;
using Roomfall.Game.Templates;

namespace Roomfall.Game.Tests.Actors;

/// <summary>
/// A fresh installation with the game's art and every actor template registered, a running engine and a
/// room object; combat asks a world of level 1 without enemies or drops unless a test says otherwise.
/// </summary>
internal sealed class ActorWorld : IDisposable
{
    private static readonly Lock _artGate = new();

    public ActorWorld(string locale = "zh-Hans")
    {
        Sandbox = new GameSandbox(locale);
        lock (_artGate)
        {
            if (ArtCatalog.Current.Count == 0)
            {
                ArtCatalog.LoadDefault();
            }
        }

        CombatWorld.Reset();
        Paths = ActorTemplates.RegisterAll();
        _ = Host;
        Room = new GameObject("Room");
        CombatWorld.RoomSource = () => Room.Transform;

        // Managers of earlier tests may linger in their statics: these stand in for the world.
        CombatWorld.LevelSource = () => 1;
        CombatWorld.EnemyCountSource = () => 0;
        CombatWorld.DropSource = _ => [];
    }

    public GameSandbox Sandbox { get; }

    public HeadlessHost Host => Sandbox.Host;

    public IReadOnlyList<string> Paths { get; }

    public GameObject Room { get; }

    public static GameObject Template(string path) =>
        ResourceStore.Load<GameObject>(path) ?? throw new InvalidOperationException($"no template at {path}");

    public static GameObject Spawn(string path, Vector2 position, Transform? parent = null) =>
        EngineObject.Instantiate(Template(path), position, 0f, parent);

    /// <summary>Switches an enemy's brain off for good: it no longer wakes with the enemy.</summary>
    public static GameObject WithoutBrain(GameObject enemy)
    {
        var tree = enemy.GetComponent<CharacterBehaviourTree>()!;
        tree.Enabled = false;
        var sleep = enemy.GetComponent<EnemyState>()!;
        sleep.behavioursToDisable = [.. sleep.behavioursToDisable.Where(c => !ReferenceEquals(c, tree))];
        return enemy;
    }

    /// <summary>Holds <paramref name="key"/> down for one frame, then lets it go for another.</summary>
    public void Press(Key key)
    {
        Host.Input[key] = true;
        Host.Step();
        Host.Input[key] = false;
        Host.Step();
    }

    public void Dispose()
    {
        CombatWorld.Reset();
        Sandbox.Dispose();
    }
}
