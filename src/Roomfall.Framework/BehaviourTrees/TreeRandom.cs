namespace Roomfall.Framework.BehaviourTrees;

/// <summary>
/// A tree's own generator (xorshift128), seeded when the tree is built, so the draws of a tree do not
/// move the shared generator that builds rooms and drops.
/// </summary>
public sealed class TreeRandom
{
    private uint _x;
    private uint _y;
    private uint _z;
    private uint _w;

    public TreeRandom(uint seed) => Reseed(seed);

    public void Reseed(uint seed)
    {
        _x = seed == 0 ? 0x9E3779B9u : seed;
        _y = (_x * 1812433253u) + 1u;
        _z = (_y * 1812433253u) + 1u;
        _w = (_z * 1812433253u) + 1u;
        for (var i = 0; i < 8; i++)
        {
            NextUInt();
        }
    }

    public uint NextUInt()
    {
        var t = _x ^ (_x << 11);
        _x = _y;
        _y = _z;
        _z = _w;
        _w = _w ^ (_w >> 19) ^ t ^ (t >> 8);
        return _w;
    }

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public int Range(int min, int max) =>
        max <= min ? min : (int)(min + (long)(NextUInt() % (ulong)((long)max - min)));
}
