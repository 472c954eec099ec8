using Roomfall.Engine.Core;
using Roomfall.Engine.Physics;
using Roomfall.Game.Interface;

namespace Roomfall.Game.Rooms;

/// <summary>The old man of the spawn room: walking up to him opens the talent tree.</summary>
public sealed class NpcGrandpa : Component, IContactHandler2D
{
    void IContactHandler2D.OnTriggerEnter2D(Collider2D other)
    {
        var player = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        if (player.CompareTag(Tags.Player))
        {
            MyInputManager.Instance?.skillTree?.SetActive(true);
        }
    }
}
