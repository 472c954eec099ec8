/*
 * Passes a collision to PlayerTouched when the collider or its rigidbody's object has the player
 * tag.
 */
using Roomfall.Engine.Core;
using Roomfall.Engine.Physics;

namespace Roomfall.Game.Rooms;

public sealed partial class RoomExit : IContactHandler2D
{
    void IContactHandler2D.OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.Collider.CompareTag(Tags.Player) || collision.Rigidbody?.GameObject.CompareTag(Tags.Player) == true)
        {
            PlayerTouched();
        }
    }
}
