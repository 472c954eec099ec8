using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Physics;
using Roomfall.Framework.Characters;
using Roomfall.Framework.Health;
using Roomfall.Game.Combat;
using Roomfall.Game.Templates;
using Roomfall.Game.Tests.Actors;

namespace Roomfall.Game.Tests.Combat;

/// <summary>The actor world with builders for shooters, the game's shots, walls and plain targets on the game's layers.</summary>
internal sealed class ShotWorld : IDisposable
{
    private readonly ActorWorld _world = new();

    public ShotWorld() => SharedFlags.时间项链技能 = false;

    public ActorWorld Actors => _world;

    public Engine.Hosting.HeadlessHost Host => _world.Host;

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails the test when it does not within <paramref name="maxFrames"/>.</summary>
    public void Until(Func<bool> condition, int maxFrames, [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(condition))] string description = "")
    {
        var wait = Host.RunUntil(condition, maxFrames, description);
        Xunit.Assert.True(wait, wait.Message);
    }

    public static GameObject Shooter(string tag, Vector2 position)
    {
        var go = new GameObject(tag) { Tag = tag, Layer = tag == "Player" ? ActorLayers.Player : ActorLayers.Enemies };
        go.Transform.Position = position;
        return go;
    }

    /// <summary>A shot of <paramref name="path"/> fired by <paramref name="owner"/> from <paramref name="position"/>.</summary>
    public static MyProjectile Fire(GameObject? owner, Vector2 position, Vector2 direction, string path = ProjectileTemplates.BulletPath)
    {
        var shot = ActorWorld.Spawn(path, position).GetComponent<MyProjectile>()!;
        shot.SetOwner(owner);
        shot.SetDirection(direction);
        if (owner is not null && owner.CompareTag("Enemy"))
        {
            shot.DamageArea!.TargetLayerMask = (1 << ActorLayers.Player) | (1 << ActorLayers.Obstacles);
        }

        return shot;
    }

    /// <summary>A static box with health; with <paramref name="movable"/> it has a controller to be pushed.</summary>
    public static CharacterHealth Target(Vector2 position, int health = 100, string tag = "Enemy", bool movable = true)
    {
        var go = new GameObject(tag) { Tag = tag, Layer = tag == "Player" ? ActorLayers.Player : ActorLayers.Enemies };
        go.Transform.Position = position;
        go.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 1f);
        if (movable)
        {
            go.AddComponent<CharacterController>();
        }

        var h = go.AddComponent<CharacterHealth>();
        h.InitialHealth = health;
        h.MaximumHealth = health;
        h.CurrentHealth = health;
        h.DestroyOnDeath = false;
        return h;
    }

    /// <summary>A wall whose shape stands at <paramref name="position"/>; its object may stand elsewhere (as a room's tile layer does).</summary>
    public static void Wall(Vector2 position, Vector2 objectPosition)
    {
        var go = new GameObject("Wall") { Layer = ActorLayers.Obstacles };
        go.Transform.Position = objectPosition;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.5f, 4f);
        box.Offset = position - objectPosition;
    }

    public void Dispose()
    {
        SharedFlags.时间项链技能 = false;
        _world.Dispose();
    }
}

/// <summary>Records every freeze asked of a character's skill states.</summary>
internal sealed class FreezeProbe : Component, IFreezable
{
    public List<float> Freezes { get; } = [];

    public void SetFrozen(float seconds) => Freezes.Add(seconds);
}
