using System.Numerics;
using Roomfall.Engine.Core;

namespace Roomfall.Engine.UI.Layout;

/// <summary>
/// Places the active children of its element (those with a rect transform that do not ignore layout),
/// in sibling order, and reports the size they need as its own layout size. Children it places are
/// anchored to its top-left corner.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutElement, ILayoutGroup
{
    private readonly List<RectTransform> _laidOut = [];
    private RectPadding _padding;
    private TextAnchor _childAlignment;
    private Vector2 _totalMin;
    private Vector2 _totalPreferred;
    private Vector2 _totalFlexible;
    private Vector2 _laidOutSize;
    private bool _hasLaidOut;

    public RectPadding Padding
    {
        get => _padding;
        set => SetProperty(ref _padding, value);
    }

    /// <summary>Where the children sit when they need less room than there is.</summary>
    public TextAnchor ChildAlignment
    {
        get => _childAlignment;
        set => SetProperty(ref _childAlignment, value);
    }

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    public float MinWidth => _totalMin.X;

    public float PreferredWidth => _totalPreferred.X;

    public float FlexibleWidth => _totalFlexible.X;

    public float MinHeight => _totalMin.Y;

    public float PreferredHeight => _totalPreferred.Y;

    public float FlexibleHeight => _totalFlexible.Y;

    public int LayoutPriority => 0;

    /// <summary>The children being laid out, gathered at the start of each rebuild.</summary>
    protected List<RectTransform> RectChildren { get; } = [];

    public virtual void CalculateLayoutInputHorizontal()
    {
        RectChildren.Clear();
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (IsLayoutChild(children[i], out var rect))
            {
                RectChildren.Add(rect);
            }
        }
    }

    public abstract void CalculateLayoutInputVertical();

    public abstract void SetLayoutHorizontal();

    public abstract void SetLayoutVertical();

    protected internal override void OnEnable()
    {
        if (GameObject.IsTemplate)
        {
            return;
        }

        UiSystem.Current.Register(this);
        _hasLaidOut = false;
        LayoutRebuilder.MarkLayoutForRebuild(RectTransform);
    }

    protected internal override void OnDisable()
    {
        UiSystem.Current.Unregister(this);
        LayoutRebuilder.MarkLayoutForRebuild(RectTransform);
    }

    protected internal override void OnCloned(Component original)
    {
        _laidOut.Clear();
        RectChildren.Clear();
        _hasLaidOut = false;
    }

    protected void SetLayoutInputForAxis(float totalMin, float totalPreferred, float totalFlexible, int axis)
    {
        RectTransform.SetAxisValue(ref _totalMin, axis, totalMin);
        RectTransform.SetAxisValue(ref _totalPreferred, axis, totalPreferred);
        RectTransform.SetAxisValue(ref _totalFlexible, axis, totalFlexible);
    }

    protected float GetTotalMinSize(int axis) => RectTransform.AxisValue(_totalMin, axis);

    protected float GetTotalPreferredSize(int axis) => RectTransform.AxisValue(_totalPreferred, axis);

    protected float GetTotalFlexibleSize(int axis) => RectTransform.AxisValue(_totalFlexible, axis);

    /// <summary>0 for left/top, 0.5 for centre, 1 for right/bottom along the axis.</summary>
    protected float GetAlignmentOnAxis(int axis) => axis == 0 ? ((int)_childAlignment % 3) * 0.5f : ((int)_childAlignment / 3) * 0.5f;

    /// <summary>Offset from the top-left edge (padding included) at which content of this size starts.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        var required = requiredSpaceWithoutPadding + (axis == 0 ? _padding.Horizontal : _padding.Vertical);
        var available = RectTransform.AxisValue(RectTransform.Rect.Size, axis);
        var surplus = available - required;
        return (axis == 0 ? _padding.Left : _padding.Top) + (surplus * GetAlignmentOnAxis(axis));
    }

    /// <summary>Places a child <paramref name="position"/> from the top-left along the axis, keeping its size.</summary>
    protected static void SetChildAlongAxis(RectTransform rect, int axis, float position)
    {
        var size = RectTransform.AxisValue(rect.Rect.Size, axis);
        AnchorTopLeft(rect);
        PlaceAlongAxis(rect, axis, position, size);
    }

    /// <summary>Places and sizes a child along the axis.</summary>
    protected static void SetChildAlongAxis(RectTransform rect, int axis, float position, float size)
    {
        AnchorTopLeft(rect);
        var delta = rect.SizeDelta;
        RectTransform.SetAxisValue(ref delta, axis, size);
        rect.SizeDelta = delta;
        PlaceAlongAxis(rect, axis, position, size);
    }

    /// <summary>Remembers what was laid out, so a later change of children or size can be noticed.</summary>
    protected void RecordLayout()
    {
        _laidOut.Clear();
        _laidOut.AddRange(RectChildren);
        _laidOutSize = RectTransform.Rect.Size;
        _hasLaidOut = true;
    }

    protected void SetProperty<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            if (!GameObject.IsTemplate)
            {
                LayoutRebuilder.MarkLayoutForRebuild(RectTransform);
            }
        }
    }

    /// <summary>Whether the layout children or the element's size differ from the last layout.</summary>
    internal bool ChangedSinceLayout()
    {
        if (!_hasLaidOut || RectTransform.Rect.Size != _laidOutSize)
        {
            return true;
        }

        var children = Transform.ChildList;
        var index = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (!IsLayoutChild(children[i], out var rect))
            {
                continue;
            }

            if (index >= _laidOut.Count || !ReferenceEquals(_laidOut[index], rect))
            {
                return true;
            }

            index++;
        }

        return index != _laidOut.Count;
    }

    private static bool IsLayoutChild(Transform child, out RectTransform rect)
    {
        rect = null!;
        var go = child.GameObject;
        if ((!go.ActiveInHierarchy && !go.IsTemplate) || go.GetComponent<RectTransform>() is not { } r || LayoutUtility.IgnoresLayout(go))
        {
            return false;
        }

        rect = r;
        return true;
    }

    private static void AnchorTopLeft(RectTransform rect)
    {
        rect.AnchorMin = Vector2.UnitY;
        rect.AnchorMax = Vector2.UnitY;
    }

    private static void PlaceAlongAxis(RectTransform rect, int axis, float position, float size)
    {
        var anchored = rect.AnchoredPosition;
        RectTransform.SetAxisValue(
            ref anchored,
            axis,
            axis == 0 ? position + (size * rect.Pivot.X) : -position - (size * (1f - rect.Pivot.Y)));
        rect.AnchoredPosition = anchored;
    }
}
