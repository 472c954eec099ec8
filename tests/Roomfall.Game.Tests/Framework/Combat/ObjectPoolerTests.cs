/*
 * Checks a pool of reusable game objects: warming, reuse, growth, and replacement of destroyed
 * copies. Pool builds a configured pooler and Take draws a copy from it. A copy counts as out
 * while it is active, so the tests return one by switching it off rather than by calling the pool.
 * The rig is created before the tests use the engine and disposed after each one.
 */
using Roomfall.Engine.Core;
using Roomfall.Framework.Pooling;
using Xunit;

namespace Roomfall.Game.Tests.Framework.Combat;

public sealed class ObjectPoolerTests : IDisposable
{
    private readonly CombatRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_pool_warms_its_copies_switched_off_hands_returned_ones_out_again_and_grows_only_when_all_are_out()
    {
        var pool = Pool(size: 3, canExpand: true);
        Assert.Equal(3, pool.Count);
        Assert.Equal(0, pool.ActiveCount);

        var first = Take(pool);
        var second = Take(pool);
        var third = Take(pool);
        Assert.Equal(3, new HashSet<GameObject>([first, second, third]).Count);
        Assert.Equal(3, pool.Count);

        // Switching the copy off is the whole return. The other two are still active, so it is the
        // one that must come back.
        second.SetActive(false);
        Assert.Same(second, Take(pool));

        var fourth = Take(pool);
        Assert.Equal(4, pool.Count);
        Assert.DoesNotContain(fourth, new[] { first, second, third });
        Assert.Equal("Bullet", fourth.Name);
    }

    [Fact]
    public void A_pool_that_may_not_grow_hands_out_nothing_once_every_copy_is_out()
    {
        var pool = Pool(size: 2, canExpand: false);
        _ = Take(pool);
        _ = Take(pool);

        Assert.Null(pool.GetPooledGameObject());
        Assert.Equal(2, pool.Count);
    }

    [Fact]
    public void Copies_destroyed_behind_the_pools_back_are_forgotten_and_replaced()
    {
        var pool = Pool(size: 2, canExpand: true);
        var kept = Take(pool);
        var doomed = Take(pool);
        kept.SetActive(false);
        doomed.SetActive(false);
        EngineObject.Destroy(doomed);
        // The frame step lets the requested destruction take effect before the pool is asked
        // again.
        _rig.Host.Step();
        Assert.True(doomed.IsDestroyed);

        var first = Take(pool);
        var second = Take(pool);

        Assert.Same(kept, first);
        Assert.NotSame(doomed, second);
        Assert.Equal(2, pool.Count);
    }

    [Fact]
    public void A_pool_without_a_template_hands_out_nothing()
    {
        var pool = new GameObject("pool").AddComponent<ObjectPooler>();

        Assert.Null(pool.GetPooledGameObject());
        Assert.Equal(0, pool.Count);
    }

    private static ObjectPooler Pool(int size, bool canExpand)
    {
        var go = new GameObject("pool");
        // The object stays off until template, size and growth are set, because the pool fills on
        // activation: the tests read a full Count straight afterwards, with no frame run.
        go.SetActive(false);
        var pool = go.AddComponent<ObjectPooler>();
        pool.Template = CombatRig.BulletTemplate();
        pool.PoolSize = size;
        pool.PoolCanExpand = canExpand;
        go.SetActive(true);
        return pool;
    }

    /// <summary>
    /// Requires the copy to arrive switched off, then activates it. Without that activation the
    /// pool would still see it as free and could hand it out again.
    /// </summary>
    private static GameObject Take(ObjectPooler pool)
    {
        var copy = pool.GetPooledGameObject();
        Assert.NotNull(copy);
        Assert.False(copy.ActiveSelf);
        copy.SetActive(true);
        return copy;
    }
}
