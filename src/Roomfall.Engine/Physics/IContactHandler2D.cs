namespace Roomfall.Engine.Physics;

/// <summary>
/// Implemented by components that want trigger and collision callbacks. Each method defaults to doing
/// nothing, so a component implements only what it needs. Called on components of the collider's object
/// and of its rigid body's object, when those components are enabled on an active object.
/// </summary>
public interface IContactHandler2D
{
    void OnTriggerEnter2D(Collider2D other)
    {
    }

    /// <summary>Every fixed step after the one that entered, while the two still overlap.</summary>
    void OnTriggerStay2D(Collider2D other)
    {
    }

    void OnTriggerExit2D(Collider2D other)
    {
    }

    void OnCollisionEnter2D(Collision2D collision)
    {
    }

    void OnCollisionExit2D(Collision2D collision)
    {
    }
}
