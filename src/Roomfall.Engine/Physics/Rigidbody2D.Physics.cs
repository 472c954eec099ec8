/*
 * Carries a rigid body's settings and motion between the component's fields and its library body.
 * Configure and ApplyMass write settings to the body, and CaptureMotion reads its live velocity
 * back before the body is changed. PrepareStep turns requested moves into velocities for one step;
 * FinishStep must follow that step to restore a dynamic body's velocity and drop the requests. The
 * fields hold angles in degrees and the library uses radians, so values are converted on each
 * crossing.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Roomfall.Engine.Physics;

public sealed partial class Rigidbody2D
{
    // The physics system's bookkeeping, reset on every copy so a copy never shares a body with its original.
    internal PhysicsSystem? Owner;
    /// <summary>
    /// Position in the system's rigid body list, kept right by its swap-remove; -1 while
    /// unregistered.
    /// </summary>
    internal int RegistryIndex = -1;
    /// <summary>
    /// True while waiting in the system's pending list, so QueueBody adds it only once.
    /// </summary>
    internal bool PendingQueued;
    /// <summary>
    /// Tells SyncPending to remove the present body before ensuring a new one.
    /// </summary>
    internal bool NeedsRecreate;
    /// <summary>
    /// Null until a library body exists; until then the property setters only store their values.
    /// </summary>
    internal BodyLink? Link;
    internal List<Collider2D>? AttachedColliders;

    // The library body while the component or its object is switched off: out of the world, fixtures kept.
    internal BodyLink? Parked;
    internal RigidbodyType2D ParkedType;

    /// <summary>
    /// Sum of the forces added while there was no body, handed over once by Configure.
    /// </summary>
    private Vector2 _pendingForce;
    private bool _hasMoveTarget;
    private Vector2 _moveTarget;
    private bool _hasMoveRotation;
    private float _moveRotation;
    /// <summary>
    /// Velocities saved by PrepareStep for FinishStep; they mean something only while the matching
    /// move flag is set.
    /// </summary>
    private AVector2 _restoreVelocity;
    private float _restoreAngularVelocity;

    /// <summary>
    /// Only forgets the links and leaves the library and the system's lists alone, so it suits a
    /// fresh copy, not a registered body.
    /// </summary>
    internal void ResetPhysicsState()
    {
        Owner = null;
        RegistryIndex = -1;
        PendingQueued = false;
        NeedsRecreate = false;
        Link = null;
        AttachedColliders = null;
        Parked = null;
        _hasMoveTarget = false;
        _hasMoveRotation = false;
    }

    /// <summary>The library body type: kinematic bodies are dynamic bodies whose velocity we set every step.</summary>
    internal BodyType LibraryType => _bodyType == RigidbodyType2D.Static ? nkast.Aether.Physics2D.Dynamics.BodyType.Static : nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic;

    /// <summary>Copies the live motion into the fields before the body goes away or changes kind.</summary>
    internal void CaptureMotion()
    {
        // A kinematic body's fields already hold its velocity, and its library velocity may be a
        // one-step move that must not be kept. The BodyType setter calls this before changing the
        // type, because the test needs the old one.
        if (Link is null || _bodyType != RigidbodyType2D.Dynamic)
        {
            return;
        }

        var v = Link.Body.LinearVelocity;
        _velocity = new Vector2(v.X, v.Y);
        _angularVelocity = Link.Body.AngularVelocity * PhysicsSystem.RadToDeg;
    }

    /// <summary>
    /// Static bodies take only the enabled flag at the end; the other types also get their stored
    /// velocity, so motion survives a rebuild.
    /// </summary>
    internal void Configure(Body body)
    {
        switch (_bodyType)
        {
            case RigidbodyType2D.Dynamic:
                body.FixedRotation = _freezeRotation;
                body.LinearDamping = _linearDrag;
                body.AngularDamping = _angularDrag;
                body.LinearVelocity = PhysicsSystem.ToAether(_velocity);
                body.AngularVelocity = _angularVelocity * PhysicsSystem.DegToRad;
                if (_pendingForce != Vector2.Zero)
                {
                    body.ApplyForce(PhysicsSystem.ToAether(_pendingForce));
                    _pendingForce = Vector2.Zero;
                }

                break;
            case RigidbodyType2D.Kinematic:
                // Never pushed, never asleep, turned only by the angular velocity we give it.
                body.FixedRotation = true;
                body.SleepingAllowed = false;
                body.IgnoreCCD = true;
                body.LinearDamping = 0f;
                body.AngularDamping = 0f;
                body.LinearVelocity = PhysicsSystem.ToAether(_velocity);
                body.AngularVelocity = _angularVelocity * PhysicsSystem.DegToRad;
                break;
        }

        body.Enabled = _simulated;
    }

    /// <summary>Mass for a dynamic body (inertia scaled to match); a huge one for a driven kinematic body.</summary>
    internal void ApplyMass()
    {
        if (Link is null)
        {
            return;
        }

        var body = Link.Body;
        switch (_bodyType)
        {
            case RigidbodyType2D.Kinematic:
                body.Mass = PhysicsSystem.KinematicMass;
                break;
            case RigidbodyType2D.Dynamic:
                // The old mass and inertia must be read before the mass is overwritten. Scaling by
                // the ratio keeps the distribution the shapes gave: mass 2 with inertia 4, set to
                // mass 6, gets inertia 12.
                var m0 = body.Mass;
                var i0 = body.Inertia;
                body.Mass = _mass;
                if (!_freezeRotation && m0 > 0f && i0 > 0f)
                {
                    body.Inertia = i0 * (_mass / m0);
                }

                break;
        }
    }

    /// <summary>
    /// Needs a linked body and a deltaTime above zero, since it divides by it; FixedStep returns
    /// early otherwise.
    /// </summary>
    internal void PrepareStep(float deltaTime)
    {
        var body = Link!.Body;
        switch (_bodyType)
        {
            case RigidbodyType2D.Kinematic:
                var v = _velocity;
                var w = _angularVelocity;
                // The speed that covers the gap in one step: from x = 2 to 5 in 0.02 seconds is
                // 150 units per second. It stays in a local, so the stored velocity returns at the
                // next step without a restore.
                if (_hasMoveTarget)
                {
                    var p = body.Position;
                    v = (_moveTarget - new Vector2(p.X, p.Y)) / deltaTime;
                }

                if (_hasMoveRotation)
                {
                    w = (_moveRotation - (body.Rotation * PhysicsSystem.RadToDeg)) / deltaTime;
                }

                body.LinearVelocity = PhysicsSystem.ToAether(v);
                body.AngularVelocity = w * PhysicsSystem.DegToRad;
                break;
            case RigidbodyType2D.Dynamic:
                if (_hasMoveTarget)
                {
                    // Saved before being overwritten. The body is then woken, because a sleeping
                    // one would not be moved by the step.
                    _restoreVelocity = body.LinearVelocity;
                    var p = body.Position;
                    body.LinearVelocity = PhysicsSystem.ToAether((_moveTarget - new Vector2(p.X, p.Y)) / deltaTime);
                    body.Awake = true;
                }

                if (_hasMoveRotation)
                {
                    _restoreAngularVelocity = body.AngularVelocity;
                    body.AngularVelocity = ((_moveRotation * PhysicsSystem.DegToRad) - body.Rotation) / deltaTime;
                    body.Awake = true;
                }

                break;
        }
    }

    internal void FinishStep()
    {
        // Returning here also avoids reading Link when no move was requested.
        if (!_hasMoveTarget && !_hasMoveRotation)
        {
            return;
        }

        var body = Link!.Body;
        // Also discards what contacts did to the velocity during the move.
        if (_hasMoveTarget && _bodyType == RigidbodyType2D.Dynamic)
        {
            body.LinearVelocity = _restoreVelocity;
        }

        if (_hasMoveRotation && _bodyType == RigidbodyType2D.Dynamic)
        {
            body.AngularVelocity = _restoreAngularVelocity;
        }

        // Cleared last, because the restores above depend on the flags; a request thus lasts one
        // step.
        _hasMoveTarget = false;
        _hasMoveRotation = false;
    }
}
