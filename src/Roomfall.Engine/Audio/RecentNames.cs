using System.Collections;

namespace Roomfall.Engine.Audio;

/// <summary>The latest names added, oldest first, up to a fixed count; adding one more lets the oldest go without moving the rest.</summary>
public sealed class RecentNames(int capacity) : IReadOnlyList<string>
{
    private readonly string[] _names = new string[capacity];
    private int _oldest;

    public int Count { get; private set; }

    public string this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
            return _names[(_oldest + index) % _names.Length];
        }
    }

    public void Add(string name)
    {
        if (Count < _names.Length)
        {
            _names[(_oldest + Count++) % _names.Length] = name;
            return;
        }

        _names[_oldest] = name;
        _oldest = (_oldest + 1) % _names.Length;
    }

    public IEnumerator<string> GetEnumerator()
    {
        for (var i = 0; i < Count; i++)
        {
            yield return this[i];
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
