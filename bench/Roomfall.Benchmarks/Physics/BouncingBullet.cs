using Roomfall.Engine.Core;
using Roomfall.Engine.Physics;

namespace Roomfall.Benchmarks.Physics;

/// <summary>A kinematic sensor that turns back when it meets a wall, so the scene stays busy forever.</summary>
public sealed class BouncingBullet : Component, IContactHandler2D
{
    public Rigidbody2D? Body { get; set; }

    public int WallLayer { get; set; }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.Layer == WallLayer && Body is not null)
        {
            Body.Velocity = -Body.Velocity;
        }
    }
}
