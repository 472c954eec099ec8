using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Framework.Weapons;
using Roomfall.Game.Navigation;
using Roomfall.Game.World;

namespace Roomfall.Game.Enemies.Tasks;

/// <summary>What the enemy tasks look up the same way: the player, the weapon held, positions and masks.</summary>
internal static class TaskLookups
{
    /// <summary>The player's transform, or none while there is no player.</summary>
    public static Transform? Player() => GameObject.FindWithTag(Tags.Player)?.Transform;

    /// <summary>A transform that still exists, or none.</summary>
    public static Transform? Alive(Transform? transform) => EngineObject.IsAlive(transform) ? transform : null;

    /// <summary>The planar distance between two transforms.</summary>
    public static float Distance(Transform a, Transform b) => Vector2.Distance(a.Position, b.Position);

    /// <summary>The weapon the enemy's weapon handling holds now, or none.</summary>
    public static Weapon? CurrentWeapon(GameObject? owner) =>
        owner?.GetComponent<CharacterHandleWeapon>()?.CurrentWeapon is { } weapon && EngineObject.IsAlive(weapon) ? weapon : null;

    /// <summary>Whether <paramref name="weapon"/> is still the one the enemy holds.</summary>
    public static bool Holds(GameObject? owner, Weapon? weapon) =>
        weapon is not null && ReferenceEquals(CurrentWeapon(owner), weapon);

    /// <summary>
    /// The agent stands without a path: none found, or none asked for. An agent told to seek plans on its
    /// next frame, so until then it counts as having one coming (else a task that starts a seek and checks
    /// the path in the same tick would give up before any search).
    /// </summary>
    public static bool HasNoPath(AStarAgent agent) => agent.Path.Count == 0 && agent.pathFindState != PathFindState.Ready;

    /// <summary>The layers a shot at the player can hit: the player's and the obstacles'.</summary>
    public static int PlayerAndObstaclesMask()
    {
        var player = Layers.NameToLayer(Tags.Player);
        return (player >= 0 ? 1 << player : 0) | WorldLayers.ObstaclesMask;
    }
}
