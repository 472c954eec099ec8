using Roomfall.Engine.Core;
using Roomfall.Engine.Timing;
using Roomfall.Framework.Weapons;

namespace Roomfall.Game.Combat;

/// <summary>
/// A weapon's muzzle effect: <see cref="Spawn"/> places a copy of <see cref="fxPrefab"/> at
/// <see cref="spawnPostion"/>, turned and scaled like it. A weapon on the same object spawns it on every use.
/// With <see cref="fxLifetime"/> set the effect is shown for that long, and its one copy is reused by
/// every use (a quick gun makes no new object per shot).
/// </summary>
public sealed class WeaponFXInstantiate : Component
{
    public GameObject? fxPrefab;

    public Transform? spawnPostion;

    /// <summary>Seconds the effect is shown; 0 spawns a new copy each time and leaves it to the effect itself.</summary>
    public float fxLifetime;

    private Weapon? _weapon;
    private GameObject? _copy;
    private float _hideAt = float.PositiveInfinity;

    public void Spawn()
    {
        if (fxPrefab is null || spawnPostion is null)
        {
            return;
        }

        GameObject copy;
        if (fxLifetime > 0f && _copy is { IsDestroyed: false } kept)
        {
            copy = kept;
            copy.SetActive(false);
            copy.Transform.SetPositionAndRotation(spawnPostion.Position, spawnPostion.Rotation);
            copy.SetActive(true);
        }
        else
        {
            copy = Instantiate(fxPrefab, spawnPostion.Position, spawnPostion.Rotation);
        }

        copy.Transform.LocalScale = spawnPostion.LossyScale;
        if (fxLifetime > 0f)
        {
            _copy = copy;
            _hideAt = Time.GameTime + fxLifetime;
        }
    }

    protected override void Awake()
    {
        _weapon = GetComponent<Weapon>();
        if (_weapon is not null)
        {
            _weapon.Used += OnUsed;
        }
    }

    protected override void Update()
    {
        if (Time.GameTime >= _hideAt)
        {
            _hideAt = float.PositiveInfinity;
            if (_copy is { IsDestroyed: false } copy)
            {
                copy.SetActive(false);
            }
        }
    }

    protected override void OnDisable()
    {
        _hideAt = float.PositiveInfinity;
        if (_copy is { IsDestroyed: false } copy)
        {
            copy.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        if (_weapon is not null)
        {
            _weapon.Used -= OnUsed;
        }

        if (_copy is { IsDestroyed: false } copy)
        {
            Destroy(copy);
        }
    }

    protected override void OnCloned(Component original)
    {
        _copy = null;
        _hideAt = float.PositiveInfinity;
    }

    private void OnUsed(Weapon weapon) => Spawn();
}
