namespace Roomfall.Engine.Physics;

/// <summary>How a rigid body moves: pushed by forces and contacts, driven by its velocity, or not at all.</summary>
public enum RigidbodyType2D
{
    Dynamic,
    Kinematic,
    Static,
}
