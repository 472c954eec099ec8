using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Physics;

namespace Roomfall.Framework.Levels;

/// <summary>A point where a character is put: at its position, standing still.</summary>
public sealed class Checkpoint : Component
{
    public void SpawnPlayer(GameObject player) => Place(player, Transform.Position);

    /// <summary>Moves <paramref name="character"/> (and its body, if any) to <paramref name="position"/> and stops it.</summary>
    public static void Place(GameObject character, Vector2 position)
    {
        ArgumentNullException.ThrowIfNull(character);
        if (character.GetComponent<Rigidbody2D>() is { } body)
        {
            body.Position = position;
            body.Velocity = Vector2.Zero;
        }
        else
        {
            character.Transform.Position = position;
        }
    }
}
