/*
 * Holds layout sizes set by other code, for layout groups to read through the interfaces. The size
 * and ignore setters pass through Set, which stores a changed value and requests a rebuild through
 * MarkParent; enabling and disabling request one too.
 */
using Roomfall.Engine.Core;

namespace Roomfall.Engine.UI.Layout;

/// <summary>Overrides the layout sizes of its element (a value below 0 leaves that size to the others), or takes it out of layout.</summary>
public sealed class LayoutElement : Component, ILayoutElement, ILayoutIgnorer
{
    private bool _ignoreLayout;
    /// <summary>
    /// Sizes start at -1, so a new component overrides nothing; 0 already counts as an opinion.
    /// </summary>
    private float _minWidth = -1f;
    private float _minHeight = -1f;
    private float _preferredWidth = -1f;
    private float _preferredHeight = -1f;
    private float _flexibleWidth = -1f;
    private float _flexibleHeight = -1f;

    public bool IgnoreLayout
    {
        get => _ignoreLayout;
        set => Set(ref _ignoreLayout, value);
    }

    public float MinWidth
    {
        get => _minWidth;
        set => Set(ref _minWidth, value);
    }

    public float MinHeight
    {
        get => _minHeight;
        set => Set(ref _minHeight, value);
    }

    public float PreferredWidth
    {
        get => _preferredWidth;
        set => Set(ref _preferredWidth, value);
    }

    public float PreferredHeight
    {
        get => _preferredHeight;
        set => Set(ref _preferredHeight, value);
    }

    public float FlexibleWidth
    {
        get => _flexibleWidth;
        set => Set(ref _flexibleWidth, value);
    }

    public float FlexibleHeight
    {
        get => _flexibleHeight;
        set => Set(ref _flexibleHeight, value);
    }

    /// <summary>
    /// The default 1 outranks the 0 of a LayoutGroup on the same object, so sizes set here win.
    /// </summary>
    public int LayoutPriority { get; set; } = 1;

    /// <summary>
    /// Empty because the sizes are stored, not computed from children or text.
    /// </summary>
    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    protected internal override void OnEnable() => MarkParent();

    protected internal override void OnDisable() => MarkParent();

    private void Set<T>(ref T field, T value)
    {
        // Assigning 50 twice requests one rebuild, not two.
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            MarkParent();
        }
    }

    private void MarkParent()
    {
        // Templates stop here, before the rect lookup; otherwise the element's own rect is marked.
        if (!GameObject.IsTemplate && RectTransform.Of(GameObject) is { } rect)
        {
            LayoutRebuilder.MarkLayoutForRebuild(rect);
        }
    }
}
