/*
 * Measures and places children in a single row or column. For each axis CalcAlongAxis first
 * combines the children's sizes into the group's own minimum, preferred and flexible totals, and
 * SetChildrenAlongAxis later divides the group's actual size using those stored totals. Both take
 * isVertical from the caller to tell the stacking axis from the one across it, and both read
 * children through GetChildSizes so that measuring and placing agree. RectChildren must have been
 * gathered before either runs.
 */
namespace Roomfall.Engine.UI.Layout;

/// <summary>
/// Lines children up along one axis with spacing. With "control child size" on an axis the group sets the
/// children's sizes there from their layout sizes (min, preferred, then flexible share of what is left);
/// with "force expand" every child also counts as flexible.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float _spacing;
    private bool _childControlWidth = true;
    private bool _childControlHeight = true;
    private bool _childForceExpandWidth;
    private bool _childForceExpandHeight;

    public float Spacing
    {
        get => _spacing;
        set => SetProperty(ref _spacing, value);
    }

    public bool ChildControlWidth
    {
        get => _childControlWidth;
        set => SetProperty(ref _childControlWidth, value);
    }

    public bool ChildControlHeight
    {
        get => _childControlHeight;
        set => SetProperty(ref _childControlHeight, value);
    }

    public bool ChildForceExpandWidth
    {
        get => _childForceExpandWidth;
        set => SetProperty(ref _childForceExpandWidth, value);
    }

    public bool ChildForceExpandHeight
    {
        get => _childForceExpandHeight;
        set => SetProperty(ref _childForceExpandHeight, value);
    }

    /// <summary>
    /// Along the stacking axis sizes and gaps add up; across it the largest child decides. Two
    /// children of preferred width 80 and 120 with spacing 10 and no padding make a row 210 wide,
    /// but a column 120 wide.
    /// </summary>
    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        var padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        var controlSize = axis == 0 ? _childControlWidth : _childControlHeight;
        var forceExpand = axis == 0 ? _childForceExpandWidth : _childForceExpandHeight;
        var totalMin = padding;
        var totalPreferred = padding;
        var totalFlexible = 0f;
        // True when this axis runs across the stacking direction: width (0) in a vertical group,
        // height (1) in a horizontal one.
        var acrossAxis = isVertical ^ (axis == 1);
        foreach (var child in RectChildren)
        {
            GetChildSizes(child, axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
            if (acrossAxis)
            {
                // Padding is added to each candidate because the total already starts at the
                // padding, which also stays the result when there are no children.
                totalMin = MathF.Max(min + padding, totalMin);
                totalPreferred = MathF.Max(preferred + padding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + _spacing;
                totalPreferred += preferred + _spacing;
                totalFlexible += flexible;
            }
        }

        // The loop added a gap after every child, including the last; an empty group has none to
        // remove.
        if (!acrossAxis && RectChildren.Count > 0)
        {
            totalMin -= _spacing;
            totalPreferred -= _spacing;
        }

        // Preferred is raised to the minimum, so the shrink range used in placement never has a
        // negative length.
        SetLayoutInputForAxis(totalMin, MathF.Max(totalMin, totalPreferred), totalFlexible, axis);
    }

    /// <summary>
    /// Needs the totals CalcAlongAxis stored for the same axis in this rebuild; stale totals would
    /// spread the space wrongly.
    /// </summary>
    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        var size = RectTransform.AxisValue(RectTransform.Rect.Size, axis);
        var controlSize = axis == 0 ? _childControlWidth : _childControlHeight;
        var forceExpand = axis == 0 ? _childForceExpandWidth : _childForceExpandHeight;
        var alignment = GetAlignmentOnAxis(axis);
        var acrossAxis = isVertical ^ (axis == 1);
        if (acrossAxis)
        {
            var inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            foreach (var child in RectChildren)
            {
                GetChildSizes(child, axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
                // A child wider than the group keeps its minimum and overflows, as in a layout that cannot fit.
                var required = Math.Clamp(inner, min, Math.Max(min, flexible > 0f ? size : preferred));
                // Each child is aligned on its own across the axis, so children of different sizes
                // may start at different offsets.
                var start = GetStartOffset(axis, required);
                if (controlSize)
                {
                    SetChildAlongAxis(child, axis, start, required);
                }
                else
                {
                    // The child keeps its size and is aligned inside its slot: a child of 60 in a
                    // slot of 100 with centre alignment moves by 40 * 0.5 = 20.
                    var offset = (required - RectTransform.AxisValue(child.Rect.Size, axis)) * alignment;
                    SetChildAlongAxis(child, axis, start + offset);
                }
            }

            return;
        }

        var position = axis == 0 ? Padding.Left : Padding.Top;
        var flexibleShare = 0f;
        var totalMin = GetTotalMinSize(axis);
        var totalPreferred = GetTotalPreferredSize(axis);
        var totalFlexible = GetTotalFlexibleSize(axis);
        var surplus = size - totalPreferred;
        if (surplus > 0f)
        {
            // Nobody can absorb the spare room, so the whole line is shifted by the alignment.
            // Padding is taken off the total because GetStartOffset adds it back.
            if (totalFlexible == 0f)
            {
                position = GetStartOffset(axis, totalPreferred - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            }
            else
            {
                // Spare room per unit of flexibility: with size 400, preferred total 300 and
                // flexible sizes 1 and 3, the share is 25, so the children gain 25 and 75.
                flexibleShare = surplus / totalFlexible;
            }
        }

        // Between the minimum and preferred totals every child shrinks in proportion.
        var minToPreferred = totalMin == totalPreferred ? 1f : Math.Clamp((size - totalMin) / (totalPreferred - totalMin), 0f, 1f);
        // The factor is 1 when both totals are equal, which avoids dividing by zero. With size
        // 250, minimum total 200 and preferred total 300 it is 0.5, so a child with minimum 50 and
        // preferred 100 gets 75. Below the minimum total it is 0, and children keep their minimums
        // and overflow.
        foreach (var child in RectChildren)
        {
            GetChildSizes(child, axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
            var childSize = min + ((preferred - min) * minToPreferred) + (flexible * flexibleShare);
            if (controlSize)
            {
                SetChildAlongAxis(child, axis, position, childSize);
            }
            else
            {
                var offset = (childSize - RectTransform.AxisValue(child.Rect.Size, axis)) * alignment;
                SetChildAlongAxis(child, axis, position + offset);
            }

            // Advances by the slot, not by the child's own size, so uncontrolled children still
            // keep their expanded share.
            position += childSize + _spacing;
        }
    }

    /// <summary>
    /// When the group does not control the size, the child's current size serves as both minimum
    /// and preferred, so it cannot shrink. Force expand then raises flexibility to at least 1,
    /// while a larger value such as 3 is kept.
    /// </summary>
    private static void GetChildSizes(RectTransform child, int axis, bool controlSize, bool forceExpand, out float min, out float preferred, out float flexible)
    {
        if (controlSize)
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        else
        {
            min = RectTransform.AxisValue(child.Rect.Size, axis);
            preferred = min;
            flexible = 0f;
        }

        if (forceExpand)
        {
            flexible = MathF.Max(flexible, 1f);
        }
    }
}
