using Roomfall.Engine.Core;
using Roomfall.Framework.Weapons;

namespace Roomfall.Game.Combat;

/// <summary>
/// A weapon's muzzle effect: <see cref="Spawn"/> places a copy of <see cref="fxPrefab"/> at
/// <see cref="spawnPostion"/>, turned and scaled like it. A weapon on the same object spawns it on every use.
/// </summary>
public sealed class WeaponFXInstantiate : Component
{
    public GameObject? fxPrefab;

    public Transform? spawnPostion;

    /// <summary>Seconds a copy stays before it is removed; 0 leaves it to the effect itself.</summary>
    public float fxLifetime;

    private Weapon? _weapon;

    public void Spawn()
    {
        if (fxPrefab is null || spawnPostion is null)
        {
            return;
        }

        var copy = Instantiate(fxPrefab, spawnPostion.Position, spawnPostion.Rotation);
        copy.Transform.LocalScale = spawnPostion.LossyScale;
        if (fxLifetime > 0f)
        {
            Destroy(copy, fxLifetime);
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

    protected override void OnDestroy()
    {
        if (_weapon is not null)
        {
            _weapon.Used -= OnUsed;
        }
    }

    private void OnUsed(Weapon weapon) => Spawn();
}
