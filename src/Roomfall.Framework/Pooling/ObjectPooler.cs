using Roomfall.Engine.Core;

namespace Roomfall.Framework.Pooling;

/// <summary>
/// A pool of copies of <see cref="Template"/>: <see cref="PoolSize"/> copies are made when the pool wakes,
/// switched off and kept at the scene's root (a shot must not move with the gun that fired it). <see cref="GetPooledGameObject"/> hands out
/// a copy that is off (the caller places it and switches it on); a copy goes back by being switched off.
/// When every copy is out the pool grows by one, unless <see cref="PoolCanExpand"/> is cleared.
/// </summary>
public class ObjectPooler : Component
{
    public GameObject? Template;

    public int PoolSize = 10;

    public bool PoolCanExpand = true;

    private readonly List<GameObject> _pool = [];
    private int _next;

    /// <summary>How many copies exist, out or waiting.</summary>
    public int Count => _pool.Count;

    /// <summary>How many copies are out (switched on) right now.</summary>
    public int ActiveCount
    {
        get
        {
            var active = 0;
            foreach (var copy in _pool)
            {
                if (copy.ActiveSelf)
                {
                    active++;
                }
            }

            return active;
        }
    }

    /// <summary>Makes the copies now if the pool has not woken yet (a template given after creation).</summary>
    public void FillObjectPool()
    {
        if (Template is null || _pool.Count > 0)
        {
            return;
        }

        for (var i = 0; i < PoolSize; i++)
        {
            _ = AddOneObjectToThePool();
        }
    }

    /// <summary>A switched-off copy, or none when all are out and the pool may not grow (or has no template).</summary>
    public GameObject? GetPooledGameObject()
    {
        if (_pool.Count == 0)
        {
            FillObjectPool();
        }

        // Round robin from the last copy handed out: the oldest returns are found first.
        var count = _pool.Count;
        for (var i = 0; i < count; i++)
        {
            var index = (_next + i) % count;
            var copy = _pool[index];
            if (copy.IsDestroyed)
            {
                // Its scene went away under a pool that outlived it; forget the dead and look again.
                _ = _pool.RemoveAll(static c => c.IsDestroyed);
                _next = 0;
                return GetPooledGameObject();
            }

            if (!copy.ActiveSelf)
            {
                _next = (index + 1) % count;
                return copy;
            }
        }

        return PoolCanExpand && Template is not null ? AddOneObjectToThePool() : null;
    }

    protected override void Awake() => FillObjectPool();

    protected override void OnCloned(Component original)
    {
        // The original's copies stay the original's.
        _pool.Clear();
        _next = 0;
    }

    protected override void OnDestroy()
    {
        foreach (var copy in _pool)
        {
            if (!copy.IsDestroyed)
            {
                Destroy(copy);
            }
        }

        _pool.Clear();
    }

    private GameObject AddOneObjectToThePool()
    {
        var copy = Instantiate(Template!);
        copy.Name = Template!.Name;
        copy.SetActive(false);
        _pool.Add(copy);
        return copy;
    }
}
