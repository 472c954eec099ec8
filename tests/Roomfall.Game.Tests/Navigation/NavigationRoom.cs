using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Maths;
using Roomfall.Engine.Physics;
using Roomfall.Framework.Characters;
using Roomfall.Game.Debug;
using Roomfall.Game.Navigation;
using Roomfall.Game.Rooms;
using Roomfall.Game.Scenes;
using Roomfall.Game.Templates;
using Roomfall.Game.World;
using Xunit;

namespace Roomfall.Game.Tests.Navigation;

/// <summary>
/// The real game scene on a given level with its first room built and its own enemies taken away, and
/// bare walkers (body, character, movement, path agent) to put in it.
/// </summary>
internal sealed class NavigationRoom : IDisposable
{
    public const float WalkSpeed = 3f;
    public const float BodyRadius = 0.3f;

    private readonly GameSandbox _sandbox = new("en");

    public NavigationRoom(int level)
    {
        Host = GameSceneHost.Create(seed: 7);
        Host.Load(GameScene.BuildIndex);
        var built = Host.RunUntil(() => GameObject.FindWithTag(Tags.Player) is not null && RoomManager.Instance!.roomTilesManager is not null, 120);
        Assert.True(built, built.Message);
        if (level != WorldManager.FirstLevel)
        {
            GMTool.ToLevel(level);
            Host.RunFrames(3);
        }

        ClearEnemies();
    }

    public HeadlessHost Host { get; }

    public GameSandbox Sandbox => _sandbox;

    public static AStarManager Maps => AStarManager.Instance!;

    public static GameObject Room => RoomManager.Instance!.roomGrid!;

    public static Transform Player => GameObject.FindWithTag(Tags.Player)!.Transform;

    /// <summary>The walkable cells of the current room, left to right along each row.</summary>
    public static IEnumerable<Vector2Int> WalkableCells => Maps.mapWalkDic.Keys.OrderBy(c => c.Y).ThenBy(c => c.X);

    /// <summary>Takes the room's own enemies away so nothing but the walkers moves.</summary>
    public void ClearEnemies()
    {
        if (RoomManager.Instance!.enemiesTransform is { } holder)
        {
            for (var i = 0; i < holder.Transform.ChildCount; i++)
            {
                EngineObject.Destroy(holder.Transform.GetChild(i).GameObject);
            }
        }

        Host.RunFrames(1);
    }

    /// <summary>A walker standing at the centre of <paramref name="cell"/>, inside the current room.</summary>
    public static AStarAgent AddWalker(Vector2Int cell, string name = "Walker")
    {
        var walker = new GameObject(name) { Tag = EnemyTemplates.EnemyTag, Layer = ActorLayers.Enemies };
        walker.Transform.SetParent(Room.Transform, worldPositionStays: false);
        walker.Transform.Position = TileMapAStar.V3IntToV3(cell);
        var body = walker.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Dynamic;
        body.FreezeRotation = true;
        body.Mass = EnemyTemplates.Mass;
        body.LinearDrag = EnemyTemplates.Drag;
        var collider = walker.AddComponent<CircleCollider2D>();
        collider.Radius = BodyRadius;
        collider.Offset = new Vector2(0f, BodyRadius);
        walker.AddComponent<Character>().CharacterType = CharacterType.AI;
        var movement = walker.AddComponent<CharacterMovement>();
        movement.WalkSpeed = WalkSpeed;
        movement.ReadInput = false;
        return walker.AddComponent<AStarAgent>();
    }

    /// <summary>Whether the middle of <paramref name="agent"/>'s body is on a wall or obstacle cell of its room.</summary>
    public static bool InsideWall(AStarAgent agent)
    {
        var middle = agent.GameObject.GetComponent<Collider2D>()!.Bounds.Center;
        var cell = TileMapAStar.V3ToV3Int(middle);
        return Maps.wallsTileDic.ContainsKey(cell) || Physics2D.OverlapPoint(middle, WorldLayers.ObstaclesMask) is not null;
    }

    public static bool Standing(AStarAgent agent) =>
        agent.GameObject.GetComponent<CharacterMovement>()!.CurrentMovement == Vector2.Zero
        && agent.GameObject.GetComponent<Rigidbody2D>()!.Velocity.Length() < 0.05f;

    public void Dispose() => _sandbox.Dispose();
}
