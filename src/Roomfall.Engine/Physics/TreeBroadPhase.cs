using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Roomfall.Engine.Physics;

/// <summary>
/// The library's dynamic-tree broad phase step for step (the same tree, so the same proxy ids; the same move
/// buffer; every new pair reported once, ordered by its higher proxy id and then its lower one), but the
/// buffered pairs are packed into integer keys and radix sorted, and pairs of fixtures whose layers ignore each
/// other are never buffered. The library buffers them all and sorts them through a generic comparer; in a
/// crowded fight one update held thousands of pairs, nineteen in twenty of them of layers that never meet.
/// </summary>
internal sealed class TreeBroadPhase : IBroadPhase
{
    private const int RadixFrom = 64;

    private readonly DynamicTree<FixtureProxy> _tree = new();
    private readonly BroadPhaseQueryCallback _queryCallback;
    private readonly int[] _counts = new int[256];
    private int[] _moveBuffer = new int[16];
    private int _moveCount;
    private ulong[] _pairs = new ulong[16];
    private ulong[] _scratch = new ulong[16];
    private int _pairCount;
    private int _queryProxyId;
    private int _highestId;
    private Fixture? _queryFixture;

    public TreeBroadPhase() => _queryCallback = QueryCallback;

    public int ProxyCount { get; private set; }

    public int AddProxy(ref AABB aabb)
    {
        var id = _tree.AddProxy(ref aabb);
        ProxyCount++;
        BufferMove(id);
        return id;
    }

    public void RemoveProxy(int proxyId)
    {
        UnBufferMove(proxyId);
        ProxyCount--;

        // The tree keeps a freed node's data until the node is reused: cleared, so a removed body (and the scene
        // it came from) is not held.
        _tree.SetUserData(proxyId, default);
        _tree.RemoveProxy(proxyId);
    }

    public void MoveProxy(int proxyId, ref AABB aabb, AVector2 displacement)
    {
        if (_tree.MoveProxy(proxyId, ref aabb, displacement))
        {
            BufferMove(proxyId);
        }
    }

    public void TouchProxy(int proxyId) => BufferMove(proxyId);

    public void UpdatePairs(BroadphaseDelegate callback)
    {
        _pairCount = 0;
        _highestId = 0;
        for (var i = 0; i < _moveCount; i++)
        {
            _queryProxyId = _moveBuffer[i];
            if (_queryProxyId != -1)
            {
                _queryFixture = _tree.GetUserData(_queryProxyId).Fixture;
                var aabb = _tree.GetFatAABB(_queryProxyId);
                _tree.Query(_queryCallback, ref aabb);
            }
        }

        _queryFixture = null;
        _moveCount = 0;
        SortPairs();
        var j = 0;
        while (j < _pairCount)
        {
            var key = _pairs[j];
            callback((int)(uint)key, (int)(key >> 32));
            for (j++; j < _pairCount && _pairs[j] == key; j++)
            {
            }
        }
    }

    public bool TestOverlap(int proxyIdA, int proxyIdB) => _tree.TestFatAABBOverlap(proxyIdA, proxyIdB);

    public void SetProxy(int proxyId, ref FixtureProxy proxy) => _tree.SetUserData(proxyId, proxy);

    public FixtureProxy GetProxy(int proxyId) => _tree.GetUserData(proxyId);

    public void GetFatAABB(int proxyId, out AABB aabb) => _tree.GetFatAABB(proxyId, out aabb);

    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => _tree.Query(callback, ref aabb);

    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => _tree.RayCast(callback, ref input);

    public void ShiftOrigin(AVector2 newOrigin) => _tree.ShiftOrigin(newOrigin);

    /// <summary>Sorts the keys (higher id in the top half) ascending: the library's pair order.</summary>
    private void SortPairs()
    {
        var n = _pairCount;
        if (n < RadixFrom)
        {
            Array.Sort(_pairs, 0, n);
            return;
        }

        if (_scratch.Length < _pairs.Length)
        {
            _scratch = new ulong[_pairs.Length];
        }

        // Least significant byte first over the bytes the ids use, in each half; a byte all keys share is skipped.
        var idBytes = _highestId < 1 << 8 ? 1 : _highestId < 1 << 16 ? 2 : _highestId < 1 << 24 ? 3 : 4;
        var from = _pairs;
        var to = _scratch;
        for (var half = 0; half < 2; half++)
        {
            for (var b = 0; b < idBytes; b++)
            {
                var shift = (half * 32) + (b * 8);
                if (RadixPass(from, to, n, shift))
                {
                    (from, to) = (to, from);
                }
            }
        }

        // The sorted keys may have ended in the scratch buffer: the two trade places (neither is shorter).
        if (!ReferenceEquals(from, _pairs))
        {
            _scratch = _pairs;
            _pairs = from;
        }
    }

    /// <summary>One stable counting pass on the byte at <paramref name="shift"/>; false when every key has the same byte there.</summary>
    private bool RadixPass(ulong[] from, ulong[] to, int n, int shift)
    {
        var counts = _counts;
        Array.Clear(counts);
        for (var i = 0; i < n; i++)
        {
            counts[(int)(from[i] >> shift) & 0xFF]++;
        }

        if (counts[(int)(from[0] >> shift) & 0xFF] == n)
        {
            return false;
        }

        var sum = 0;
        for (var d = 0; d < 256; d++)
        {
            var c = counts[d];
            counts[d] = sum;
            sum += c;
        }

        for (var i = 0; i < n; i++)
        {
            var key = from[i];
            to[counts[(int)(key >> shift) & 0xFF]++] = key;
        }

        return true;
    }

    private bool QueryCallback(int proxyId)
    {
        if (proxyId == _queryProxyId)
        {
            return true;
        }

        // The world's pair callback turns these away before it does anything, and their layers cannot change
        // while the pairs are reported; most pairs in a crowd are of layers that ignore each other.
        if (_queryFixture is { } mine && _tree.GetUserData(proxyId).Fixture is { } other && !LayersMeet(mine, other))
        {
            return true;
        }

        if (_pairCount == _pairs.Length)
        {
            Array.Resize(ref _pairs, _pairs.Length * 2);
        }

        var low = Math.Min(proxyId, _queryProxyId);
        var high = Math.Max(proxyId, _queryProxyId);
        _highestId = Math.Max(_highestId, high);
        _pairs[_pairCount++] = ((ulong)(uint)high << 32) | (uint)low;
        return true;
    }

    /// <summary>The library's own test of two fixtures' groups, categories and masks.</summary>
    private static bool LayersMeet(Fixture a, Fixture b)
    {
        if (a.CollisionGroup != 0 && a.CollisionGroup == b.CollisionGroup)
        {
            return a.CollisionGroup > 0;
        }

        return (a.CollidesWith & b.CollisionCategories) != Category.None && (b.CollidesWith & a.CollisionCategories) != Category.None;
    }

    private void BufferMove(int proxyId)
    {
        if (_moveCount == _moveBuffer.Length)
        {
            Array.Resize(ref _moveBuffer, _moveBuffer.Length * 2);
        }

        _moveBuffer[_moveCount++] = proxyId;
    }

    private void UnBufferMove(int proxyId)
    {
        for (var i = 0; i < _moveCount; i++)
        {
            if (_moveBuffer[i] == proxyId)
            {
                _moveBuffer[i] = -1;
            }
        }
    }
}
