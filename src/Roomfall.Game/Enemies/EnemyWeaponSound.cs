/*
 * Ties a clip to the weapon's Used event, subscribing on enable and unsubscribing on disable so
 * that repeated toggling never stacks handlers.
 */
using Roomfall.Engine.Audio;
using Roomfall.Engine.Core;
using Roomfall.Framework.Weapons;

namespace Roomfall.Game.Enemies;

/// <summary>Plays the weapon's sound each time it fires.</summary>
public sealed class EnemyWeaponSound : Component
{
    /// <summary>
    /// Read once, in Awake; a later change has no effect.
    /// </summary>
    public string clipName = string.Empty;

    private Weapon? _weapon;
    private AudioClip? _clip;
    /// <summary>
    /// Kept in a field because `-=` must receive the same delegate that `+=` added.
    /// </summary>
    private Action<Weapon>? _onUsed;

    protected override void Awake()
    {
        _weapon = GetComponent<Weapon>();
        _clip = Sounds.Get(clipName);
        _onUsed = _ => AudioMixer.PlayOneShot(_clip);
    }

    protected override void OnEnable()
    {
        if (_weapon is not null)
        {
            _weapon.Used += _onUsed;
        }
    }

    protected override void OnDisable()
    {
        if (_weapon is not null)
        {
            _weapon.Used -= _onUsed;
        }
    }
}
