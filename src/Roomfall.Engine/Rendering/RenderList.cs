namespace Roomfall.Engine.Rendering;

/// <summary>
/// What to draw this frame: one view per enabled camera (lowest depth first), each with its visible items
/// in drawing order. Rebuilt in place every frame; its buffers are reused, so hold no spans across frames.
/// </summary>
public sealed class RenderList
{
    private RenderItem[] _items = new RenderItem[1024];
    private RenderView[] _views = new RenderView[4];
    private int _previousItemCount;

    /// <summary>The engine frame the list was built in.</summary>
    public int FrameCount { get; internal set; } = -1;

    public int ViewCount { get; private set; }

    public int ItemCount { get; private set; }

    public ReadOnlySpan<RenderView> Views => _views.AsSpan(0, ViewCount);

    /// <summary>Every view's items, view after view.</summary>
    public ReadOnlySpan<RenderItem> Items => _items.AsSpan(0, ItemCount);

    public ReadOnlySpan<RenderItem> GetItems(in RenderView view) => _items.AsSpan(view.Start, view.Count);

    /// <summary>Empties the list; the items are overwritten by the next build, so only the views are cleared.</summary>
    internal void Clear()
    {
        _previousItemCount = Math.Max(_previousItemCount, ItemCount);
        Array.Clear(_views, 0, ViewCount);
        ItemCount = 0;
        ViewCount = 0;
    }

    /// <summary>After a build: drops the references of items the last list had beyond this one's end.</summary>
    internal void ReleaseLeftovers()
    {
        if (_previousItemCount > ItemCount)
        {
            Array.Clear(_items, ItemCount, _previousItemCount - ItemCount);
        }

        _previousItemCount = ItemCount;
    }

    /// <summary>Room for <paramref name="count"/> more items; returns where they start.</summary>
    internal Span<RenderItem> Reserve(int count, out int start)
    {
        start = ItemCount;
        var needed = ItemCount + count;
        if (needed > _items.Length)
        {
            Array.Resize(ref _items, Math.Max(needed, _items.Length * 2));
        }

        ItemCount = needed;
        return _items.AsSpan(start, count);
    }

    internal void AddView(in RenderView view)
    {
        if (ViewCount == _views.Length)
        {
            Array.Resize(ref _views, _views.Length * 2);
        }

        _views[ViewCount++] = view;
    }
}
