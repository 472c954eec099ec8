/*
 * Lets tests assert on the order and number of contact callbacks, and act through OnEnter while an
 * enter is still being delivered.
 */
using Roomfall.Engine.Core;
using Roomfall.Engine.Physics;

namespace Roomfall.Engine.Tests.Physics;

/// <summary>Journals every contact callback it receives as "Kind:OtherName".</summary>
internal sealed class ContactRecorder : Component, IContactHandler2D
{
    public List<string> Events { get; } = [];

    public List<Collision2D> Collisions { get; } = [];

    public Action<ContactRecorder, Collider2D>? OnEnter { get; set; }

    /// <summary>
    /// The colon makes the whole kind match, so "Trigger" alone counts nothing. A kind that never
    /// occurred gives 0.
    /// </summary>
    public int Count(string kind) => Events.Count(e => e.StartsWith(kind + ":", StringComparison.Ordinal));

    public void OnTriggerEnter2D(Collider2D other)
    {
        // Recorded before the hook runs, so an exit caused by the hook itself lands after its
        // enter.
        Events.Add("TriggerEnter:" + other.Name);
        OnEnter?.Invoke(this, other);
    }

    public void OnTriggerStay2D(Collider2D other) => Events.Add("TriggerStay:" + other.Name);

    public void OnTriggerExit2D(Collider2D other) => Events.Add("TriggerExit:" + other.Name);

    public void OnCollisionEnter2D(Collision2D collision)
    {
        Events.Add("CollisionEnter:" + collision.Collider.Name);
        Collisions.Add(collision);
        OnEnter?.Invoke(this, collision.Collider);
    }

    public void OnCollisionExit2D(Collision2D collision) => Events.Add("CollisionExit:" + collision.Collider.Name);
}
