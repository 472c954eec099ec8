using Roomfall.Engine.Audio;
using Roomfall.Engine.Core;
using Roomfall.Framework.Weapons;

namespace Roomfall.Game.Combat;

/// <summary>Plays the weapon's shot sound once on every use of the weapon on the same object.</summary>
public sealed class WeaponSound : Component
{
    public AudioClip? clip;

    /// <summary>Loudness of the shot, 0 to 1, before the effects volume.</summary>
    public float volume = 1f;

    private Weapon? _weapon;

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

    private void OnUsed(Weapon weapon) => AudioMixer.PlayOneShot(clip, volume);
}
