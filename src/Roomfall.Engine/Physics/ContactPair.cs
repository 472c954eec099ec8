using System.Numerics;

namespace Roomfall.Engine.Physics;

/// <summary>
/// One touching pair of colliders as the game sees it. Several library contacts (a circle across two
/// boxes of one box set) count towards the same pair; it enters when the first begins and exits when the
/// last ends. A is the collider with the lower instance id.
/// </summary>
internal struct ContactPair
{
    public Collider2D? A;
    public Collider2D? B;
    public long Key;

    /// <summary>Unique per record; 0 marks a free slot. Queued work carries it to notice reuse.</summary>
    public int Serial;

    public int Count;
    public bool IsTrigger;
    public bool ReportedA;
    public bool ReportedB;
    public bool Changed;
    public int BeganStep;
    public int EnteredStep;
    public int PointCount;
    public Vector2 Point;

    /// <summary>From A toward B.</summary>
    public Vector2 Normal;

    /// <summary>B's velocity relative to A's.</summary>
    public Vector2 RelativeVelocity;

    public int NextFree;

    // Set on copies taken for exits at disable time: which side is going away.
    public bool DisablingA;
    public bool DisablingB;
}
