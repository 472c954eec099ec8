using System.Numerics;

namespace Roomfall.Engine.Rendering;

/// <summary>
/// One camera's collection step: renderers add their visible items here and the pass sorts them. The
/// sorting key of the renderer being collected is set by the render system, so <see cref="Add"/> needs
/// only the item.
/// </summary>
public sealed class RenderPass
{
    private RenderItem[] _items = new RenderItem[1024];
    private UInt128[] _keys = new UInt128[1024];
    private UInt128 _keyHigh;
    private int _layer;
    private int _order;
    private Renderer? _renderer;

    internal RenderPass()
    {
    }

    public Camera Camera { get; private set; } = null!;

    /// <summary>Lower-left corner of the world area the camera sees.</summary>
    public Vector2 ViewMin { get; private set; }

    /// <summary>Upper-right corner of the world area the camera sees.</summary>
    public Vector2 ViewMax { get; private set; }

    public int Count { get; private set; }

    /// <summary>Bumped per pass; sorting groups use it to number themselves once per pass.</summary>
    internal int Stamp { get; private set; }

    internal int GroupCounter { get; set; }

    public bool Overlaps(Vector2 min, Vector2 max) =>
        max.X >= ViewMin.X && min.X <= ViewMax.X && max.Y >= ViewMin.Y && min.Y <= ViewMax.Y;

    /// <summary>Adds an item under the current renderer's sorting key, in the order added.</summary>
    public void Add(in RenderItem item)
    {
        var n = Count;
        if (n == _items.Length)
        {
            Array.Resize(ref _items, n * 2);
            Array.Resize(ref _keys, n * 2);
        }

        ref var slot = ref _items[n];
        slot = item;
        slot.SortingLayer = _layer;
        slot.SortingOrder = _order;
        slot.Owner ??= _renderer;
        _keys[n] = SortKey.WithSequence(_keyHigh, n);
        Count = n + 1;
    }

    internal void Begin(Camera camera, Vector2 viewMin, Vector2 viewMax)
    {
        Camera = camera;
        ViewMin = viewMin;
        ViewMax = viewMax;
        Count = 0;
        Stamp++;
        GroupCounter = 0;
    }

    internal void BeginRenderer(Renderer renderer, UInt128 keyHigh, int layer, int order)
    {
        _renderer = renderer;
        _keyHigh = keyHigh;
        _layer = layer;
        _order = order;
    }

    /// <summary>Sorts what was added and copies it, in drawing order, into <paramref name="target"/>.</summary>
    internal void SortInto(Span<RenderItem> target)
    {
        var keys = _keys.AsSpan(0, Count);
        keys.Sort();
        for (var i = 0; i < keys.Length; i++)
        {
            target[i] = _items[SortKey.Sequence(keys[i])];
        }

        // Release references held by the scratch copies.
        Array.Clear(_items, 0, Count);
        _renderer = null;
    }
}
