/*
 * Stores only local position, rotation and scale, and derives world values by walking up the
 * Parent chain on each read. Nothing is cached, so a change to an ancestor shows at once, and the
 * cost of a read grows with depth. World setters go the other way, converting the value through
 * the parent before storing it locally.
 */
using System.Numerics;

namespace Roomfall.Engine.Core;

/// <summary>
/// Placement of a scene object: local position, rotation about the view axis (degrees, counter-clockwise)
/// and scale (negative scale flips), relative to the parent. World values are derived on demand.
/// </summary>
public sealed partial class Transform : Component
{
    private readonly List<Transform> _children = [];
    private Vector2 _localPosition;
    private float _localRotation;
    private Vector2 _localScale = Vector2.One;

    public Transform? Parent { get; private set; }

    public Vector2 LocalPosition
    {
        get => _localPosition;
        set => _localPosition = value;
    }

    /// <summary>Rotation relative to the parent, in degrees.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set => _localRotation = value;
    }

    public Vector2 LocalScale
    {
        get => _localScale;
        set => _localScale = value;
    }

    public Vector2 Position
    {
        get => Parent is null ? _localPosition : Vector2.Transform(_localPosition, Parent.LocalToWorldMatrix);
        set => _localPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation in degrees: the angle of the world <see cref="Right"/> axis.</summary>
    public float Rotation
    {
        get
        {
            if (Parent is null)
            {
                return _localRotation;
            }

            var m = LocalToWorldMatrix;
            // The angle comes from the matrix row of the x axis, so it lies between -180 and 180:
            // a local 200 under an unrotated parent reads as -160. A root returns its stored value
            // unwrapped.
            return MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);
        }

        set => _localRotation = Parent is null ? value : value - Parent.Rotation;
    }

    /// <summary>Scale relative to the world, ignoring rotation skew.</summary>
    public Vector2 LossyScale => Parent is null ? _localScale : _localScale * Parent.LossyScale;

    /// <summary>The world direction of the local x axis.</summary>
    public Vector2 Right
    {
        get
        {
            var m = LocalToWorldMatrix;
            var v = new Vector2(m.M11, m.M12);
            // A zero x scale collapses this row, and normalizing a zero vector would give NaN.
            return v == Vector2.Zero ? Vector2.UnitX : Vector2.Normalize(v);
        }

        set
        {
            // A zero vector has no angle, so the rotation is left alone; (0, 1) gives 90 degrees.
            if (value != Vector2.Zero)
            {
                Rotation = MathF.Atan2(value.Y, value.X) * (180f / MathF.PI);
            }
        }
    }

    public Vector2 Up
    {
        get
        {
            var m = LocalToWorldMatrix;
            var v = new Vector2(m.M21, m.M22);
            return v == Vector2.Zero ? Vector2.UnitY : Vector2.Normalize(v);
        }
    }

    /// <summary>
    /// Vectors multiply from the left, so scale applies first, then rotation, then translation.
    /// With scale 2, rotation 90 and position (5, 0), the point (1, 0) becomes (2, 0), then (0, 2),
    /// then (5, 2).
    /// </summary>
    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(_localScale)
        * Matrix3x2.CreateRotation(_localRotation * (MathF.PI / 180f))
        * Matrix3x2.CreateTranslation(_localPosition);

    public Matrix3x2 LocalToWorldMatrix => Parent is null ? LocalMatrix : LocalMatrix * Parent.LocalToWorldMatrix;

    /// <summary>
    /// A zero scale here or on an ancestor leaves no inverse; identity then makes
    /// InverseTransformPoint return its input unchanged.
    /// </summary>
    public Matrix3x2 WorldToLocalMatrix => Matrix3x2.Invert(LocalToWorldMatrix, out var inverse) ? inverse : Matrix3x2.Identity;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null)
            {
                t = t.Parent;
            }

            return t;
        }
    }

    public int ChildCount => _children.Count;

    /// <summary>
    /// This is the live list, not a copy: editing it does not update the children's Parent.
    /// </summary>
    internal List<Transform> ChildList => _children;

    public Transform GetChild(int index) => _children[index];

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorldMatrix);

    public Vector2 InverseTransformPoint(Vector2 world) => Vector2.Transform(world, WorldToLocalMatrix);

    /// <summary>
    /// Translation is left out but scale still applies, so the result's length can differ from the
    /// input's.
    /// </summary>
    public Vector2 TransformDirection(Vector2 local) => Vector2.TransformNormal(local, LocalToWorldMatrix);

    /// <summary>
    /// The delta is along the world axes, whatever this transform's own rotation.
    /// </summary>
    public void Translate(Vector2 delta) => Position += delta;

    public void SetPositionAndRotation(Vector2 position, float rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself; SetParent relies on that.
        for (var t = this; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, other))
            {
                return true;
            }
        }

        return false;
    }
}
