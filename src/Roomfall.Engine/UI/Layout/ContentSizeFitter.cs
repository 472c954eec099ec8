/*
 * Resizes its own element on each axis to the minimum or preferred size its layout elements
 * report. The rebuild's calculate pass must have refreshed those sizes before SetLayoutHorizontal
 * or SetLayoutVertical hands its axis to Fit. Changing a mode, enabling or disabling goes through
 * Mark, which queues the surrounding layout.
 */
using Roomfall.Engine.Core;

namespace Roomfall.Engine.UI.Layout;

/// <summary>
/// Sizes its own element to its layout size: the preferred (or minimum) size reported by the element's
/// layout group or text, per axis.
/// </summary>
public sealed class ContentSizeFitter : Component, ILayoutSelfController
{
    private FitMode _horizontalFit;
    private FitMode _verticalFit;

    public FitMode HorizontalFit
    {
        get => _horizontalFit;
        set => Set(ref _horizontalFit, value);
    }

    public FitMode VerticalFit
    {
        get => _verticalFit;
        set => Set(ref _verticalFit, value);
    }

    public void SetLayoutHorizontal() => Fit(0, _horizontalFit);

    public void SetLayoutVertical() => Fit(1, _verticalFit);

    protected internal override void OnEnable() => Mark();

    protected internal override void OnDisable() => Mark();

    private void Fit(int axis, FitMode mode)
    {
        // Leaves the current size on this axis alone, so whatever else sets it keeps control.
        if (mode == FitMode.Unconstrained)
        {
            return;
        }

        var rect = RectTransform.Of(GameObject);
        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rect, axis) : LayoutUtility.GetPreferredSize(rect, axis);
        rect.SetSizeWithCurrentAnchors((RectAxis)axis, size);
    }

    private void Set(ref FitMode field, FitMode value)
    {
        // Assigning the same mode again queues no rebuild.
        if (field != value)
        {
            field = value;
            Mark();
        }
    }

    private void Mark()
    {
        if (!GameObject.IsTemplate)
        {
            LayoutRebuilder.MarkLayoutForRebuild(RectTransform.Of(GameObject));
        }
    }
}
