using System.Numerics;
using Roomfall.Engine.Core;

namespace Roomfall.Engine.Physics;

/// <summary>
/// Settings and queries of the current runtime's physics world. Queries see the world as of the last
/// physics step, plus colliders enabled or changed since (those are built first).
/// </summary>
public static class Physics2D
{
    /// <summary>Every layer but "Ignore Raycast" (layer 2).</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    public const int AllLayers = Layers.AllLayers;

    /// <summary>Whether ray casts, shape casts and overlaps report triggers (default true).</summary>
    public static bool QueriesHitTriggers
    {
        get => PhysicsSystem.Existing?.QueriesHitTriggers ?? true;
        set => PhysicsSystem.ForCurrentRuntime().QueriesHitTriggers = value;
    }

    /// <summary>Whether a cast that starts inside a collider reports it at distance 0 (default true).</summary>
    public static bool QueriesStartInColliders
    {
        get => PhysicsSystem.Existing?.QueriesStartInColliders ?? true;
        set => PhysicsSystem.ForCurrentRuntime().QueriesStartInColliders = value;
    }

    /// <summary>Makes colliders on layers <paramref name="layer1"/> and <paramref name="layer2"/> pass through each other (or not).</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) =>
        PhysicsSystem.ForCurrentRuntime().IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        PhysicsSystem.Existing?.GetIgnoreLayerCollision(layer1, layer2) ?? false;

    /// <summary>The layers that <paramref name="layer"/> collides with, as a bit mask.</summary>
    public static int GetLayerCollisionMask(int layer) =>
        PhysicsSystem.Existing?.GetLayerCollisionMask(layer) ?? ((uint)layer < Layers.Count ? AllLayers : 0);

    /// <summary>The first collider along the ray; <paramref name="distance"/> may be infinite.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        PhysicsSystem.Existing?.Raycast(origin, direction, distance, layerMask) ?? default;

    /// <summary>The first collider met by a box of <paramref name="size"/> turned by <paramref name="angle"/> degrees, swept along the direction.</summary>
    public static RaycastHit2D BoxCast(Vector2 origin, Vector2 size, float angle, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        PhysicsSystem.Existing?.BoxCast(origin, size, angle, direction, distance, layerMask) ?? default;

    /// <summary>A collider containing the point, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers) =>
        PhysicsSystem.Existing?.OverlapPoint(point, layerMask);

    /// <summary>Every collider overlapping the circle, as a new array.</summary>
    public static Collider2D[] OverlapCircleAll(Vector2 center, float radius, int layerMask = DefaultRaycastLayers)
    {
        var system = PhysicsSystem.Existing;
        if (system is null)
        {
            return [];
        }

        var results = new List<Collider2D>();
        system.OverlapCircle(center, radius, layerMask, results);
        return [.. results];
    }

    /// <summary>Non-allocating overlap: clears <paramref name="results"/>, fills it and returns the count.</summary>
    public static int OverlapCircle(Vector2 center, float radius, int layerMask, List<Collider2D> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        var system = PhysicsSystem.Existing;
        if (system is null)
        {
            results.Clear();
            return 0;
        }

        return system.OverlapCircle(center, radius, layerMask, results);
    }

    /// <summary>One collider overlapping the circle, or null.</summary>
    public static Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask = DefaultRaycastLayers)
    {
        var system = PhysicsSystem.Existing;
        if (system is null)
        {
            return null;
        }

        var results = system.SharedResults;
        system.OverlapCircle(center, radius, layerMask, results);
        var first = results.Count > 0 ? results[0] : null;
        results.Clear();
        return first;
    }
}
