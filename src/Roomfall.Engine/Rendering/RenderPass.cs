using System.Numerics;
using Roomfall.Engine.Core;

namespace Roomfall.Engine.Rendering;

/// <summary>
/// One camera's collection step: renderers add their visible items here and the pass sorts them. The
/// sorting key of the renderer being collected is set by the render system, so <see cref="Add"/> needs
/// only the item. Items are kept as runs (one renderer's items in a row share a key), so the sort orders
/// runs, not items, and a renderer can hand over a prepared block of items (<see cref="AddRange"/>)
/// without copying it until the list is written.
/// </summary>
public sealed class RenderPass
{
    private readonly RadixSort _sort = new();
    private RenderItem[] _items = new RenderItem[1024];
    private RenderItem[]?[] _runSources = new RenderItem[]?[256];
    private int[] _runStarts = new int[256];
    private int[] _runCounts = new int[256];
    private ulong[] _runHigh = new ulong[256];
    private uint[] _runLow = new uint[256];
    private int[] _runOrder = new int[256];
    private SortKey _key;
    private int _layer;
    private int _order;
    private int _itemCount;
    private int _runCount;
    private bool _runOpen;
    private Renderer? _renderer;
    private Transform? _lastParent;
    private Matrix3x2 _lastParentMatrix;

    internal RenderPass()
    {
    }

    public Camera Camera { get; private set; } = null!;

    /// <summary>Lower-left corner of the world area the camera sees.</summary>
    public Vector2 ViewMin { get; private set; }

    /// <summary>Upper-right corner of the world area the camera sees.</summary>
    public Vector2 ViewMax { get; private set; }

    /// <summary>Items added so far in this pass.</summary>
    public int Count { get; private set; }

    /// <summary>Bumped per pass; sorting groups use it to number themselves once per pass.</summary>
    internal int Stamp { get; private set; }

    internal int GroupCounter { get; set; }

    /// <summary>The current renderer's sorting layer value, as items added now will carry it.</summary>
    internal int Layer => _layer;

    /// <summary>The current renderer's order in its layer, as items added now will carry it.</summary>
    internal int Order => _order;

    public bool Overlaps(Vector2 min, Vector2 max) =>
        max.X >= ViewMin.X && min.X <= ViewMax.X && max.Y >= ViewMin.Y && min.Y <= ViewMax.Y;

    /// <summary>Adds an item under the current renderer's sorting key, in the order added.</summary>
    public void Add(in RenderItem item)
    {
        ref var slot = ref Append();
        var owner = item.Owner;
        slot = item;
        slot.SortingLayer = _layer;
        slot.SortingOrder = _order;
        slot.Owner = owner ?? _renderer;
    }

    /// <summary>
    /// Adds an item under the current renderer's sorting key and returns it to fill in place: it comes
    /// with the renderer's sorting layer, order and owner set and everything else empty.
    /// </summary>
    internal ref RenderItem Append()
    {
        var n = _itemCount;
        if (n == _items.Length)
        {
            Array.Resize(ref _items, n * 2);
        }

        ref var slot = ref _items[n];
        slot.SortingLayer = _layer;
        slot.SortingOrder = _order;
        slot.Owner = _renderer;
        _itemCount = n + 1;
        Count++;
        if (_runOpen)
        {
            _runCounts[_runCount - 1]++;
            return ref slot;
        }

        OpenRun(null, n, 1);
        _runOpen = true;
        return ref slot;
    }

    /// <summary>
    /// Adds prepared items under the current renderer's sorting key, in their order. They are copied when
    /// the list is written, so they must stay as they are until the pass is sorted, and must already carry
    /// the renderer's sorting layer, order and owner (<see cref="Layer"/>, <see cref="Order"/>).
    /// </summary>
    internal void AddRange(RenderItem[] items, int start, int count)
    {
        if (count <= 0)
        {
            return;
        }

        _runOpen = false;
        OpenRun(items, start, count);
        Count += count;
    }

    internal void Begin(Camera camera, Vector2 viewMin, Vector2 viewMax)
    {
        Camera = camera;
        ViewMin = viewMin;
        ViewMax = viewMax;
        Count = 0;
        _itemCount = 0;
        _runCount = 0;
        _runOpen = false;
        Stamp++;
        GroupCounter = 0;
        _lastParent = null;
    }

    /// <summary>
    /// A transform's local-to-world matrix, the same as <see cref="Transform.LocalToWorldMatrix"/>: without
    /// trigonometry for unturned transforms, and reusing the last parent's matrix (siblings are collected
    /// one after another). Valid for this pass only.
    /// </summary>
    internal Matrix3x2 WorldMatrix(Transform transform)
    {
        var local = LocalMatrix(transform);
        var parent = transform.Parent;
        return parent is null ? local : local * ParentMatrix(parent);
    }

    /// <summary>The transform's world position, the same as <see cref="Transform.Position"/>.</summary>
    internal Vector2 WorldPosition(Transform transform)
    {
        var parent = transform.Parent;
        return parent is null ? transform.LocalPosition : Vector2.Transform(transform.LocalPosition, ParentMatrix(parent));
    }

    private static Matrix3x2 LocalMatrix(Transform transform)
    {
        if (transform.LocalRotation == 0f)
        {
            var scale = transform.LocalScale;
            var position = transform.LocalPosition;
            return new Matrix3x2(scale.X, 0f, 0f, scale.Y, position.X, position.Y);
        }

        return transform.LocalMatrix;
    }

    // Multiplied in the same order as the transform's own matrix, so the floats come out the same.
    private static Matrix3x2 WorldMatrixUncached(Transform transform) =>
        transform.Parent is { } parent ? LocalMatrix(transform) * WorldMatrixUncached(parent) : LocalMatrix(transform);

    private Matrix3x2 ParentMatrix(Transform parent)
    {
        if (!ReferenceEquals(parent, _lastParent))
        {
            _lastParentMatrix = WorldMatrixUncached(parent);
            _lastParent = parent;
        }

        return _lastParentMatrix;
    }

    internal void BeginRenderer(Renderer renderer, SortKey key, int layer, int order)
    {
        _renderer = renderer;
        _key = key;
        _layer = layer;
        _order = order;
        _runOpen = false;
    }

    /// <summary>Sorts what was added and copies it, in drawing order, into <paramref name="target"/>.</summary>
    internal void SortInto(Span<RenderItem> target)
    {
        var runs = _runCount;
        var order = _runOrder.AsSpan(0, runs);
        for (var i = 0; i < runs; i++)
        {
            order[i] = i;
        }

        _sort.Sort(_runHigh.AsSpan(0, runs), _runLow.AsSpan(0, runs), order);
        var at = 0;
        for (var i = 0; i < runs; i++)
        {
            var run = order[i];
            var count = _runCounts[run];
            var source = _runSources[run] ?? _items;
            source.AsSpan(_runStarts[run], count).CopyTo(target[at..]);
            at += count;
        }

        // Release references held by the scratch copies and the prepared blocks.
        Array.Clear(_items, 0, _itemCount);
        Array.Clear(_runSources, 0, runs);
        _itemCount = 0;
        _runCount = 0;
        _runOpen = false;
        _renderer = null;
        _lastParent = null;
    }

    private void OpenRun(RenderItem[]? source, int start, int count)
    {
        var r = _runCount;
        if (r == _runStarts.Length)
        {
            var size = r * 2;
            Array.Resize(ref _runSources, size);
            Array.Resize(ref _runStarts, size);
            Array.Resize(ref _runCounts, size);
            Array.Resize(ref _runHigh, size);
            Array.Resize(ref _runLow, size);
            Array.Resize(ref _runOrder, size);
        }

        _runSources[r] = source;
        _runStarts[r] = start;
        _runCounts[r] = count;
        _runHigh[r] = _key.High;
        _runLow[r] = _key.Low;
        _runCount = r + 1;
    }
}
