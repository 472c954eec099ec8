using System.Numerics;
using Roomfall.Engine.Audio;
using Roomfall.Engine.Core;
using Roomfall.Engine.Timing;
using Roomfall.Framework.Characters;
using Roomfall.Framework.Gui;
using Roomfall.Framework.Projectiles;
using Roomfall.Framework.Weapons;
using Roomfall.Game.Input;
using Roomfall.Game.Interface;

namespace Roomfall.Game.Player;

/// <summary>
/// The cannon shot: a heavy shell from the held weapon's muzzle along its aim (to the right when it aims
/// nowhere), started by the cannon action once its cool-down is over. The cool-down shows on the HUD's bar "X".
/// </summary>
public sealed class MyCharacterFireCannon : CharacterAbility
{
    public const string StartSound = "cannon";

    /// <summary>The shell's template.</summary>
    public GameObject? cannon;

    public AbilityCooldown Cooldown = new() { Duration = 5f };

    public RadialProgressBar? bar;

    private MyCharacterHandleWeapon? _handle;

    /// <summary>Whether the normal condition and a finished cool-down allow a shot this frame.</summary>
    public bool CanStart { get; private set; }

    /// <summary>Fires one shell from the held weapon; nothing (and false) without a weapon or a shell.</summary>
    public bool SkillStart()
    {
        var weapon = _handle?.CurrentWeapon;
        if (weapon is null || !IsAlive(weapon) || cannon is null)
        {
            return false;
        }

        var position = weapon is ProjectileWeapon projectileWeapon ? projectileWeapon.SpawnPosition : weapon.Transform.Position;
        var shell = Instantiate(cannon, position, 0f);
        var aim = weapon.CurrentAim;
        var direction = aim.LengthSquared() < 1e-10f ? Vector2.UnitX : Vector2.Normalize(aim);
        if (shell.GetComponent<Projectile>() is { } projectile)
        {
            projectile.SetOwner(Character?.GameObject ?? GameObject);
            projectile.SetDirection(direction);

            // A shell is no pooled shot: once spent or out of range it goes for good.
            Destroy(shell, projectile.LifeTime + 1f);
        }

        _ = Cooldown.Start();
        AudioMixer.PlayOneShot(Sounds.Get(StartSound));
        return true;
    }

    protected override void Initialization()
    {
        Cooldown.Initialization();
        _handle = GetComponentInParent<MyCharacterHandleWeapon>();
    }

    protected override void Update()
    {
        CanStart = AbilityAuthorized && Cooldown.Ready;
        if (CanStart && GameControls.Current.CannonPressed)
        {
            _ = SkillStart();
        }

        if (Character is { CharacterType: CharacterType.Player })
        {
            bar ??= SkillBarsSlot.Current?.BarX;
            bar?.UpdateBar(Cooldown.TimeLeft, 0f, Cooldown.Duration);
        }

        Cooldown.Update(Time.DeltaTime);
    }
}
