using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Rendering;
using Roomfall.Framework.Characters;
using Roomfall.Game.Tests.Actors;

namespace Roomfall.Game.Tests.Enemies;

/// <summary>The actor world with a stand-in for the player (an object tagged "Player") and enemies from their templates.</summary>
internal sealed class EnemyWorld : IDisposable
{
    public EnemyWorld()
    {
        Actors = new ActorWorld();
        Player = new GameObject("Player") { Tag = Tags.Player };
    }

    public ActorWorld Actors { get; }

    public GameObject Player { get; }

    public static GameObject Spawn(string path, Vector2 position) => ActorWorld.Spawn(path, position);

    /// <summary>The material the sprite of <paramref name="character"/> draws with.</summary>
    public static Material Look(GameObject character) =>
        character.Transform.Find(Character.ModelName)!.GameObject.GetComponent<SpriteRenderer>()!.SharedMaterial!;

    public void Seconds(float seconds) => Actors.Host.RunSeconds(seconds);

    public void Frames(int count) => Actors.Host.RunFrames(count);

    public void Dispose() => Actors.Dispose();
}
