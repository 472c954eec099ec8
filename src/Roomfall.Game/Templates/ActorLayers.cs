using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Physics;

namespace Roomfall.Game.Templates;

/// <summary>
/// The physics layers actors use by name. Each is defined on first use at its usual index, or at the
/// first free index when something else holds that one; a name already defined keeps its index.
/// </summary>
public static class ActorLayers
{
    public const string ObstaclesName = "Obstacles";
    public const string PlayerName = "Player";
    public const string EnemiesName = "Enemies";
    public const string ProjectileName = "Projectile";
    public const string IgnoreRaycastName = "Ignore Raycast";

    public static int Obstacles => Ensure(ObstaclesName, 8);

    public static int Player => Ensure(PlayerName, 9);

    public static int Enemies => Ensure(EnemiesName, 10);

    public static int Projectile => Ensure(ProjectileName, 11);

    /// <summary>Queries skip it by default: zones that only wait for the player.</summary>
    public static int IgnoreRaycast => Ensure(IgnoreRaycastName, 2);

    /// <summary>
    /// Shots touch only characters and obstacles: never shots, the zones that only wait for the player,
    /// or what lies on the default layer (pickups, scenery one walks through). No rule of the game needs
    /// those pairs, and a fight's few hundred shots would otherwise pair up by the thousand in the physics
    /// step. Set once per scene, as the matrix belongs to the physics of the running scene.
    /// </summary>
    public static void ApplyCollisionMatrix()
    {
        Physics2D.IgnoreLayerCollision(Projectile, Projectile);
        Physics2D.IgnoreLayerCollision(Projectile, IgnoreRaycast);
        Physics2D.IgnoreLayerCollision(Projectile, Layers.Default);
    }

    public static int Ensure(string name, int preferred)
    {
        var index = Layers.NameToLayer(name);
        if (index >= 0)
        {
            return index;
        }

        if (Layers.LayerToName(preferred).Length == 0)
        {
            Layers.Define(preferred, name);
            return preferred;
        }

        for (var i = 8; i < Layers.Count; i++)
        {
            if (Layers.LayerToName(i).Length == 0)
            {
                Layers.Define(i, name);
                return i;
            }
        }

        Log.Error($"No free physics layer for \"{name}\"; it uses the default layer");
        return Layers.Default;
    }
}
