using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Physics;
using Roomfall.Framework.BehaviourTrees;
using Roomfall.Game.Combat;
using Roomfall.Game.Enemies.Tasks;
using Roomfall.Game.Navigation;
using Roomfall.Game.Templates;
using Roomfall.Game.Tests.Actors;
using Xunit;

namespace Roomfall.Game.Tests.Enemies.Tasks;

/// <summary>A real enemy and player in an empty world, and trees of the enemy tasks to put on the enemy.</summary>
internal sealed class TaskRig : IDisposable
{
    public const string EnemyPath = "Enemy/M_1_1";

    private readonly ActorWorld _world = new();

    public ActorWorld World => _world;

    /// <summary>
    /// A real enemy without a brain of its own (a tree its template brings is emptied before it is built),
    /// after one frame, so its sleep-while-far state has woken the parts it holds.
    /// </summary>
    public GameObject Enemy(Vector2 position)
    {
        var enemy = ActorWorld.Spawn(EnemyPath, position);
        if (enemy.GetComponent<CharacterBehaviourTree>() is { } own)
        {
            own.Description = null;
        }

        Frames(1);
        return enemy;
    }

    public GameObject Player(Vector2 position) => ActorWorld.Spawn(ActorTemplates.PlayerPath, position);

    /// <summary>The tree file <paramref name="json"/>, loaded with the enemy tasks; its problems fail the test.</summary>
    public static BehaviourTreeDescription Describe(string json)
    {
        var problems = new List<string>();
        var description = BehaviourTreeLoader.Parse(json, "behaviours/test", EnemyTaskRegistry.Create(), problems);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        return description!;
    }

    /// <summary>A tree whose root is one task node with <paramref name="fields"/>, over the <paramref name="variables"/>.</summary>
    public static string Single(string task, string fields = "", string variables = "") =>
        $$"""{ "variables": [{{variables}}], "root": { "task": "{{task}}", "fields": [{{fields}}] } }""";

    /// <summary>Gives <paramref name="owner"/> the tree (in the tree component it has, or a new one) and returns it, built now.</summary>
    public static TreeInstance Run(GameObject owner, string json)
    {
        var component = owner.GetComponent<CharacterBehaviourTree>() ?? owner.AddComponent<CharacterBehaviourTree>();
        component.Description = Describe(json);
        return component.Tree!;
    }

    /// <summary>The enemy's path agent, added when its template brings none.</summary>
    public static AStarAgent Agent(GameObject enemy) => enemy.GetComponent<AStarAgent>() ?? enemy.AddComponent<AStarAgent>();

    public static T Task<T>(TreeInstance tree)
        where T : TreeTask => tree.Tasks.OfType<T>().Single();

    public void Frames(int count) => _world.Host.RunFrames(count);

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / _world.Host.FrameDelta));

    public static BoxCollider2D Wall(Vector2 position, Vector2 size)
    {
        var go = new GameObject("Wall") { Layer = ActorLayers.Obstacles };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        return box;
    }

    public void Dispose() => _world.Dispose();
}
