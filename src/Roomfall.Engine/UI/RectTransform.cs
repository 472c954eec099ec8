using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Tweening;
using Roomfall.Engine.UI.Layout;

namespace Roomfall.Engine.UI;

/// <summary>
/// Placement of an interface element inside its parent's rectangle: anchors (fractions of the parent
/// rect), a pivot (fraction of its own rect), a size delta and an anchored position, in canvas pixels with
/// y up. It sits next to the object's <see cref="Transform"/>, whose local scale and rotation (about the
/// pivot) it applies; the transform's position is not used for interface elements. An element whose
/// parent has no rect transform is a root: with a <see cref="Canvas"/> it covers the whole canvas.
/// </summary>
public sealed partial class RectTransform : Component, IAnchoredTweenTarget
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _anchoredPosition;

    /// <summary>Lower-left anchor as a fraction of the parent rect.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => SetLayoutValue(ref _anchorMin, value);
    }

    /// <summary>Upper-right anchor as a fraction of the parent rect.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => SetLayoutValue(ref _anchorMax, value);
    }

    /// <summary>The point the element is placed, scaled and rotated by, as a fraction of its own rect.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => SetLayoutValue(ref _pivot, value);
    }

    /// <summary>Size beyond the distance between the anchors (the plain size when both anchors coincide).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => SetLayoutValue(ref _sizeDelta, value);
    }

    /// <summary>Offset of the pivot from the anchor reference point, in the parent's canvas pixels.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set
        {
            if (_anchoredPosition != value)
            {
                _anchoredPosition = value;
                _dirty = true;
            }
        }
    }

    /// <summary>Distance of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - (_sizeDelta * _pivot);
        set
        {
            var offset = value - OffsetMin;
            SizeDelta = _sizeDelta - offset;
            AnchoredPosition = _anchoredPosition + (offset * (Vector2.One - _pivot));
        }
    }

    /// <summary>Distance of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + (_sizeDelta * (Vector2.One - _pivot));
        set
        {
            var offset = value - OffsetMax;
            SizeDelta = _sizeDelta + offset;
            AnchoredPosition = _anchoredPosition + (offset * _pivot);
        }
    }

    /// <summary>Anchors the element to fill its parent, inset by the given margins (canvas pixels).</summary>
    public void Stretch(float left = 0f, float right = 0f, float top = 0f, float bottom = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        OffsetMin = new Vector2(left, bottom);
        OffsetMax = new Vector2(-right, -top);
    }

    /// <summary>Anchors at one point of the parent (both anchors and the pivot there) with a fixed size.</summary>
    public void Place(Vector2 anchor, Vector2 size, Vector2 anchoredPosition = default)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        SizeDelta = size;
        AnchoredPosition = anchoredPosition;
    }

    /// <summary>Makes the element <paramref name="size"/> wide or tall whatever its anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parentSize = ParentRect?.Rect.Size ?? Vector2.Zero;
        var i = (int)axis;
        var delta = _sizeDelta;
        SetAxisValue(ref delta, i, size - (AxisValue(parentSize, i) * (AxisValue(_anchorMax, i) - AxisValue(_anchorMin, i))));
        SizeDelta = delta;
    }

    /// <summary>Re-parents under another element keeping the local layout values (anchors, size, position).</summary>
    public void SetParent(RectTransform? parent) => Transform.SetParent(parent?.Transform, worldPositionStays: false);

    /// <summary>Creates an element (a live one, or a template when <paramref name="parent"/> is a template).</summary>
    public static RectTransform Create(string name, RectTransform? parent = null)
    {
        var go = parent is { GameObject.IsTemplate: true } ? GameObject.CreateTemplate(name) : new GameObject(name);
        var rect = go.AddComponent<RectTransform>();
        rect.SetParent(parent);
        return rect;
    }

    /// <summary>Creates the root element of a template hierarchy.</summary>
    public static RectTransform CreateTemplate(string name) => GameObject.CreateTemplate(name).AddComponent<RectTransform>();

    /// <summary>The object's rect transform, added when it has none.</summary>
    public static RectTransform Of(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        return On(go) ?? go.AddComponent<RectTransform>();
    }

    /// <summary>The object's rect transform, if it has one: what GetComponent finds, without its generic type test.</summary>
    internal static RectTransform? On(GameObject go)
    {
        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is RectTransform { IsDestroyed: false } rect)
            {
                return rect;
            }
        }

        return null;
    }

    protected internal override void OnEnable() => MarkParentLayout();

    protected internal override void OnDisable() => MarkParentLayout();

    protected internal override void OnCloned(Component original) => _dirty = true;

    private void MarkParentLayout()
    {
        _dirty = true;
        if (ParentRect is { } parent)
        {
            LayoutRebuilder.MarkLayoutForRebuild(parent);
        }
    }

    private void SetLayoutValue(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }

        field = value;
        _dirty = true;
        if (!GameObject.IsTemplate)
        {
            LayoutRebuilder.MarkLayoutForRebuild(this);
        }
    }

    internal static float AxisValue(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    internal static void SetAxisValue(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
        {
            v.X = value;
        }
        else
        {
            v.Y = value;
        }
    }
}
