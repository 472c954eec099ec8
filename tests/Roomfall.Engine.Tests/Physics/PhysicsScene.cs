/*
 * Creates one named object per call, places it before adding its components and returns the
 * collider or body, from which a test reaches the rest of the object.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Physics;

namespace Roomfall.Engine.Tests.Physics;

/// <summary>Small builders for physics fixtures.</summary>
internal static class PhysicsScene
{
    public static BoxCollider2D StaticBox(string name, Vector2 position, Vector2 size, int layer = 0, bool trigger = false)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public static CircleCollider2D StaticCircle(string name, Vector2 position, float radius, int layer = 0, bool trigger = false)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var circle = go.AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        circle.IsTrigger = trigger;
        return circle;
    }

    public static Rigidbody2D Body(string name, Vector2 position, RigidbodyType2D type, float radius, bool trigger = false, Vector2 velocity = default)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var rb = go.AddComponent<Rigidbody2D>();
        rb.BodyType = type;
        // Keeps contacts from spinning the circle; a test that wants rotation changes this on the
        // returned body.
        rb.FreezeRotation = true;
        var circle = go.AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        circle.IsTrigger = trigger;
        rb.Velocity = velocity;
        return rb;
    }

    /// <summary>
    /// Physics starts on demand, and in a scene without colliders even a query leaves the subsystem
    /// null. The null-forgiving mark only silences the compiler, so read this after stepping a
    /// scene that has colliders.
    /// </summary>
    public static PhysicsSystem System => EngineRuntime.Current.GetSubsystem<PhysicsSystem>()!;
}
