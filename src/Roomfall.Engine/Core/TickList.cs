/*
 * Keeps components in an array in the order they were added, with each one's slot number stored
 * through the two delegates, so removal needs no search. Remove only empties the slot, and Compact
 * later slides the remaining components down and rewrites their numbers. Until then Count includes
 * the holes and the indexer can return null, which callers have to skip.
 */
namespace Roomfall.Engine.Core;

/// <summary>
/// Components to call each frame. Removal leaves a hole so iteration never shifts; holes are closed and
/// additions merged only at the frame's fixed points.
/// </summary>
internal sealed class TickList
{
    private readonly Func<Component, int> _getIndex;
    private readonly Action<Component, int> _setIndex;
    private Component?[] _items = new Component?[64];
    private int _holes;

    public TickList(Func<Component, int> getIndex, Action<Component, int> setIndex)
    {
        _getIndex = getIndex;
        _setIndex = setIndex;
    }

    public int Count { get; private set; }

    public Component? this[int index] => _items[index];

    public void Add(Component component)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        _setIndex(component, Count);
        _items[Count++] = component;
    }

    public void Remove(Component component)
    {
        var index = _getIndex(component);
        // A component whose stored index is stale or -1 fails this test, so a repeated removal
        // neither empties another's slot nor counts a hole twice.
        if (index >= 0 && index < Count && ReferenceEquals(_items[index], component))
        {
            _items[index] = null;
            _holes++;
        }

        _setIndex(component, -1);
    }

    public void Compact()
    {
        if (_holes == 0)
        {
            return;
        }

        // With [A, null, C], C moves from slot 2 to 1 and Count drops to 2; order is kept.
        var write = 0;
        for (var read = 0; read < Count; read++)
        {
            var item = _items[read];
            if (item is null)
            {
                continue;
            }

            _items[write] = item;
            _setIndex(item, write);
            write++;
        }

        // The tail still references components that were moved down or dropped.
        Array.Clear(_items, write, Count - write);
        Count = write;
        _holes = 0;
    }

    /// <summary>Adds every component in the list (skipping holes) to <paramref name="results"/>.</summary>
    public void CopyTo(List<Component> results)
    {
        for (var i = 0; i < Count; i++)
        {
            if (_items[i] is { } item)
            {
                results.Add(item);
            }
        }
    }

    public void Clear()
    {
        Array.Clear(_items, 0, Count);
        Count = 0;
        _holes = 0;
    }
}
