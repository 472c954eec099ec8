using System.Numerics;
using Roomfall.Engine.Core;

namespace Roomfall.Engine.Physics;

/// <summary>
/// Puts an object (and the colliders on it and its descendants) under physics. A dynamic body is moved by
/// velocity, forces and contacts; a kinematic body follows its velocity and pushes dynamic bodies without
/// being pushed; a static body stays where its transform puts it. The world has no gravity (top-down).
/// Rotation and angular velocity are in degrees.
/// </summary>
public sealed partial class Rigidbody2D : Component
{
    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    private Vector2 _velocity;
    private float _angularVelocity;
    private float _mass = 1f;
    private float _linearDrag;
    private float _angularDrag = 0.05f;
    private bool _freezeRotation;
    private bool _simulated = true;

    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value)
            {
                return;
            }

            CaptureMotion();
            _bodyType = value;
            if (value == RigidbodyType2D.Static)
            {
                _velocity = Vector2.Zero;
                _angularVelocity = 0f;
            }

            Owner?.RecreateBody(this);
        }
    }

    /// <summary>Linear velocity in units per second (always zero for a static body).</summary>
    public Vector2 Velocity
    {
        get
        {
            if (_bodyType == RigidbodyType2D.Dynamic && Link is not null)
            {
                var v = Link.Body.LinearVelocity;
                return new Vector2(v.X, v.Y);
            }

            return _velocity;
        }

        set
        {
            if (_bodyType == RigidbodyType2D.Static)
            {
                return;
            }

            _velocity = value;
            if (Link is not null)
            {
                Link.Body.LinearVelocity = PhysicsSystem.ToAether(value);
                Link.Body.Awake = true;
            }
        }
    }

    /// <summary>Angular velocity in degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => _bodyType == RigidbodyType2D.Dynamic && Link is not null
            ? Link.Body.AngularVelocity * PhysicsSystem.RadToDeg
            : _angularVelocity;
        set
        {
            if (_bodyType == RigidbodyType2D.Static)
            {
                return;
            }

            _angularVelocity = value;
            if (Link is not null)
            {
                Link.Body.AngularVelocity = value * PhysicsSystem.DegToRad;
                Link.Body.Awake = true;
            }
        }
    }

    /// <summary>Mass of a dynamic body; the colliders give only its distribution.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = MathF.Max(1e-4f, value);
            ApplyMass();
        }
    }

    public float LinearDrag
    {
        get => _linearDrag;
        set
        {
            _linearDrag = MathF.Max(0f, value);
            if (Link is not null && _bodyType == RigidbodyType2D.Dynamic)
            {
                Link.Body.LinearDamping = _linearDrag;
            }
        }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = MathF.Max(0f, value);
            if (Link is not null && _bodyType == RigidbodyType2D.Dynamic)
            {
                Link.Body.AngularDamping = _angularDrag;
            }
        }
    }

    /// <summary>Contacts and forces never turn a body with frozen rotation.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            if (_freezeRotation == value)
            {
                return;
            }

            _freezeRotation = value;
            if (Link is not null && _bodyType == RigidbodyType2D.Dynamic)
            {
                Link.Body.FixedRotation = value;
                ApplyMass();
            }
        }
    }

    /// <summary>
    /// A body that is not simulated keeps its colliders but touches, and is found by, nothing; switching it
    /// off ends its contacts at once.
    /// </summary>
    public bool Simulated
    {
        get => _simulated;
        set
        {
            if (_simulated == value)
            {
                return;
            }

            _simulated = value;
            Owner?.OnSimulatedChanged(this);
        }
    }

    /// <summary>World position of the body as physics sees it; setting it teleports body and transform.</summary>
    public Vector2 Position
    {
        get
        {
            if (Link is null)
            {
                return Transform.Position;
            }

            var p = Link.Body.Position;
            return new Vector2(p.X, p.Y);
        }

        set
        {
            Transform.Position = value;
            if (Link is not null)
            {
                Link.PushFromTransform();
                Link.Body.Awake = true;
            }
        }
    }

    /// <summary>World rotation in degrees as physics sees it; setting it turns body and transform.</summary>
    public float Rotation
    {
        get => Link is null ? Transform.Rotation : Link.Body.Rotation * PhysicsSystem.RadToDeg;
        set
        {
            Transform.Rotation = value;
            if (Link is not null)
            {
                Link.PushFromTransform();
                Link.Body.Awake = true;
            }
        }
    }

    /// <summary>True while the body is in the simulation and has fallen asleep.</summary>
    public bool IsSleeping => Link is not null && !Link.Body.Awake;

    /// <summary>
    /// Moves the body to <paramref name="position"/> over the next physics step, sweeping through what lies
    /// between (a dynamic body is still stopped by what it hits); its velocity is restored afterwards.
    /// </summary>
    public void MovePosition(Vector2 position)
    {
        if (_bodyType == RigidbodyType2D.Static)
        {
            Position = position;
            return;
        }

        _moveTarget = position;
        _hasMoveTarget = true;
    }

    /// <summary>Turns the body to <paramref name="angle"/> degrees over the next physics step.</summary>
    public void MoveRotation(float angle)
    {
        if (_bodyType == RigidbodyType2D.Static)
        {
            Rotation = angle;
            return;
        }

        _moveRotation = angle;
        _hasMoveRotation = true;
    }

    /// <summary>Pushes a dynamic body through its centre of mass.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (_bodyType != RigidbodyType2D.Dynamic)
        {
            return;
        }

        if (Link is null)
        {
            if (mode == ForceMode2D.Impulse)
            {
                _velocity += force / _mass;
            }
            else
            {
                _pendingForce += force;
            }

            return;
        }

        var f = PhysicsSystem.ToAether(force);
        if (mode == ForceMode2D.Impulse)
        {
            Link.Body.ApplyLinearImpulse(ref f);
        }
        else
        {
            Link.Body.ApplyForce(ref f);
        }

        Link.Body.Awake = true;
    }

    /// <summary>Turns a dynamic body; <paramref name="torque"/> in the same units as the library (per radian).</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (_bodyType != RigidbodyType2D.Dynamic || Link is null)
        {
            return;
        }

        if (mode == ForceMode2D.Impulse)
        {
            Link.Body.ApplyAngularImpulse(torque);
        }
        else
        {
            Link.Body.ApplyTorque(torque);
        }

        Link.Body.Awake = true;
    }

    public void WakeUp()
    {
        if (Link is not null && _bodyType != RigidbodyType2D.Static)
        {
            Link.Body.Awake = true;
        }
    }

    protected internal override void OnEnable() => PhysicsSystem.ForCurrentRuntime().RegisterRigidbody(this);

    protected internal override void OnDisable() => Owner?.UnregisterRigidbody(this);

    protected internal override void OnCloned(Component original) => ResetPhysicsState();
}
