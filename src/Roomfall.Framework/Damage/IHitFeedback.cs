using System.Numerics;

namespace Roomfall.Framework.Damage;

/// <summary>What plays when a contact-damage area hits (a sound, a flash, a spark).</summary>
public interface IHitFeedback
{
    void Play(Vector2 position, float intensity);
}
